using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Draws the sky, every enabled shape renderer and the shadows of the shadow casters from the active camera,
/// with our own lit and fogged shader. Nothing here allocates per frame.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    readonly Shader _lit;
    readonly Shader _sky;
    readonly int _heightOf, _skyTop, _skyHorizon, _skyFog, _skyFogOn;
    readonly ShapeMeshes _meshes;
    readonly TextureCache _textures;
    readonly Texture2D _disc;
    readonly BlobShadows _shadows;
    readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _fogOn;
    readonly int _mvp, _matModel, _matNormal, _colDiffuse;
    readonly int[] _runFirst, _runCount;
    Matrix4x4 _viewMatrix, _projection, _transform;
    Vector3 _eye;
    int _boundMesh;

    /// <summary>
    /// Skip what the camera cannot see: shapes off the frustum or wholly in fog over the sky, and the groups of
    /// a convex mesh's triangles that face away; off only to compare pictures.
    /// </summary>
    public bool Culling { get; set; } = true;

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Shadows drawn in the last frame.</summary>
    public int ShadowsDrawn => _shadows.Drawn;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _disc = MakeDisc();
        _shadows = new BlobShadows();
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _heightOf = Raylib.GetShaderLocation(_sky, "heightOf");
        _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _skyFog = Raylib.GetShaderLocation(_sky, "fogColor");
        _skyFogOn = Raylib.GetShaderLocation(_sky, "fogOn");
        _meshes = new ShapeMeshes();

        _lightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambient = Raylib.GetShaderLocation(_lit, "ambient");
        _viewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_lit, "fogRange");
        _fogOn = Raylib.GetShaderLocation(_lit, "fogOn");
        _mvp = Raylib.GetShaderLocation(_lit, "mvp");
        _matModel = Raylib.GetShaderLocation(_lit, "matModel");
        _matNormal = Raylib.GetShaderLocation(_lit, "matNormal");
        _colDiffuse = Raylib.GetShaderLocation(_lit, "colDiffuse");
        int maxRuns = 1;
        foreach (var shape in Enum.GetValues<Shape>()) maxRuns = Math.Max(maxRuns, _meshes.Groups(shape)?.MaxRuns ?? 0);
        _runFirst = new int[maxRuns];
        _runCount = new int[maxRuns];
    }

    /// <summary>True when both programs compiled; raylib falls back to its default shader otherwise.</summary>
    public bool ShadersReady => _lit.Id != Rlgl.GetShaderIdDefault() && _sky.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The view the renderer uses this frame: the active camera, or a default one at the origin.</summary>
    public static CameraView ViewOf(Engine engine, Vector3 shake)
    {
        var camera = Camera.Active(engine);
        if (camera == null) return new CameraView(new Vector3(0, 1, -10) + shake, Quaternion.Identity, 60f, 0.3f, 1000f, CameraClear.Sky, Core.Color.Black);
        return new CameraView(camera.Position + shake, camera.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, camera.Clear, camera.ClearColor);
    }

    /// <summary>Sky (or the camera's clear colour), then the shapes, into the current target of the given size.</summary>
    public void Draw(Engine engine, in CameraView view, int width, int height)
    {
        DrawCalls = 0;
        var settings = RenderSettings.Of(engine);
        var (fogStart, fogEnd) = settings.FogRange();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float fov = Camera.VerticalFieldOfView(view.FieldOfView, (float)width / height);

        bool sky = view.Clear != CameraClear.SolidColor;
        GlClear.All(ToRaylib(sky ? settings.SkyHorizon : view.ClearColor));

        SetVec3(_lit, _lightDir, Handedness.ToRaylib(SafeNormalize(settings.LightDirection)));
        SetColor(_lit, _lightColor, settings.LightColor);
        SetColor(_lit, _ambient, settings.AmbientColor);
        SetVec3(_lit, _viewPos, Handedness.ToRaylib(view.Position));
        SetColor(_lit, _fogColor, settings.FogColor);
        SetVec2(_lit, _fogRange, new Vector2(fogStart, fogEnd));
        SetInt(_lit, _fogOn, settings.Fog ? 1 : 0);

        var camera = new Camera3D
        {
            Position = Handedness.ToRaylib(view.Position),
            Target = Handedness.ToRaylib(view.Position + forward),
            Up = Handedness.ToRaylib(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        float near = Math.Max(0.01f, view.NearClip), far = Math.Max(near + 0.1f, view.FarClip);
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f), aspect = (float)width / height;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        // Fog ends in the fog colour, which the sky shows behind it; over a plain clear colour it would not.
        float cullBeyond = settings.Fog && sky ? fogEnd : float.PositiveInfinity;
        var volume = new ViewVolume(view.Position, right, up, forward, tanHalf, aspect, near, far, cullBeyond);
        var registry = RenderRegistry.Of(engine);
        var shapes = registry.Shapes;
        int drawn = 0;
        _shadows.Begin(registry.Casters, volume, Culling);
        BeginSolids(view.Position);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.IsDestroyed || !shape.IsActiveAndEnabled) continue;
            var world = shape.WorldMatrix();
            if (Culling && !volume.Shows(world)) continue;
            DrawSolid(shape.Shape, world, shape.Color);
            if (shape.Shape is Shape.Box or Shape.Plane) _shadows.Receive(shape, shape.Shape, world);
            drawn++;
        }
        EndSolids();
        ShapesDrawn = drawn;
        // Sky after the solids (depth test keeps it behind them), shadows over the ground they found, particles
        // last so they blend over both.
        if (sky) DrawSky(new SkyColors(settings, right, up, forward, tanHalf, aspect));
        _shadows.Draw(view.Position, settings.Fog, fogStart, fogEnd);
        DrawCalls++;
        DrawParticles(engine, camera);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Every mesh and the sky drawn once into the back buffer before the first frame (which clears it): a software
    /// GL compiles a program's code at its first draw, and this runs while the first scene is still being built.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        var camera = new Camera3D { Position = new Vector3(0, 2, -8), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        Rlgl.SetClipPlanes(0.3f, 1000f);
        Raylib.BeginMode3D(camera);
        BeginSolids(camera.Position);
        foreach (var shape in Enum.GetValues<Shape>()) DrawSolid(shape, Matrix4x4.Identity, Core.Color.White);
        EndSolids();
        float aspect = (float)width / Math.Max(1, height);
        DrawSky(new SkyColors(new RenderSettings(), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, MathF.Tan(MathF.PI / 6f), aspect));
        Raylib.EndMode3D();
    }

    /// <summary>One quad over the whole screen at the far plane: the depth test leaves it only the pixels no solid covered.</summary>
    void DrawSky(in SkyColors sky)
    {
        SetVec3(_sky, _heightOf, sky.HeightWeights);
        SetColor(_sky, _skyTop, sky.Top);
        SetColor(_sky, _skyHorizon, sky.Horizon);
        SetColor(_sky, _skyFog, sky.Fog);
        SetInt(_sky, _skyFogOn, sky.FogOn ? 1 : 0);
        var ray = sky.RayAtCorner;
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(-ray.X, -ray.Y);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(ray.X, -ray.Y);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(ray.X, ray.Y);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(-ray.X, ray.Y);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    /// <summary>World-space particles as camera-facing sprites: discs, or the emitter's picture.</summary>
    void DrawParticles(Engine engine, Camera3D camera)
    {
        var emitters = ParticleRegistry.Of(engine).Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.InCanvas || emitter.IsDestroyed || emitter.Count == 0) continue;
            var texture = emitter.Picture != null ? _textures.Get(emitter.Picture) : _disc;
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Raylib.DrawBillboardRec(camera, texture, source, Handedness.ToRaylib(p.Position), new Vector2(p.Size), ToRaylib(p.Color));
            }
        }
    }

    static Texture2D MakeDisc()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.6f, RlColor.White, new RlColor(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Meshes drawn since the last <see cref="Draw"/> began, one draw call each.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The lit program stays bound for all the solids; each sets only its matrices and colour.</summary>
    void BeginSolids(Vector3 eye)
    {
        _eye = Handedness.ToRaylib(eye);
        _viewMatrix = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        _boundMesh = -1;
        Rlgl.EnableShader(_lit.Id);
    }

    void EndSolids()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// What raylib's DrawMesh does for our shader (the same matrices, multiplied in its order, and the same
    /// colour), without rebinding the program and the mesh each time; a convex mesh draws only the groups
    /// of triangles that can face the eye.
    /// </summary>
    void DrawSolid(Shape shape, in Matrix4x4 world, Core.Color color)
    {
        DrawCalls++;
        var model = RaylibMath.Multiply(Handedness.ToRaylib(_meshes.Base(shape) * world), _transform);
        var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var mvp = RaylibMath.Multiply(RaylibMath.Multiply(model, _viewMatrix), _projection);
        Rlgl.SetUniformMatrix(_matModel, model);
        Rlgl.SetUniformMatrix(_matNormal, normal);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        var c = ToRaylib(color);
        var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(_colDiffuse, &diffuse, (int)ShaderUniformDataType.Vec4, 1);

        var mesh = _meshes.Mesh(shape);
        if (_boundMesh != (int)shape)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _boundMesh = (int)shape;
        }
        if (mesh.Indices == null)
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
            return;
        }
        // Facing is kept by affine maps of positive determinant; a mirroring world matrix draws everything.
        if (!Culling || _meshes.Groups(shape) is not { } groups || model.GetDeterminant() <= 0)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            return;
        }
        // The eye in the mesh's own space: the normal matrix is the transposed inverse, applied to a row vector.
        var eye = Vector3.Transform(_eye, normal);
        int runs = groups.FrontRuns(eye, _runFirst, _runCount);
        if (runs > 0) GlDraw.Triangles(_runFirst, _runCount, runs);
    }

    public static RlColor ToRaylib(Core.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-12f || !float.IsFinite(v.X + v.Y + v.Z) ? -Vector3.UnitY : Vector3.Normalize(v);

    static void SetVec3(Shader shader, int location, Vector3 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    static void SetVec2(Shader shader, int location, Vector2 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec2);
    static void SetFloat(Shader shader, int location, float value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
    static void SetInt(Shader shader, int location, int value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Int);
    static void SetColor(Shader shader, int location, Core.Color c) => SetVec3(shader, location, new Vector3(c.R, c.G, c.B));

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        Raylib.UnloadTexture(_disc);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }
}
