/*
 * Draws a precomputed BenchPicture in its own raylib window and returns the measured frame times
 * in milliseconds, the reference that BenchRunner sets against the desktop host. Run opens the
 * window, loads meshes, shaders and textures, writes the uniforms once and prepares the draw list
 * before the clock starts. The frame loop then issues the solids, the sky quad and, through
 * DrawUi, the UI operations in list order. GPU resources depend on the window's GL context, so
 * they are made after InitWindow and released before CloseWindow.
 */
using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using Camera = TimberTrolley.Platform.Rendering.Camera;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// raylib alone drawing the host's picture: the same meshes, shaders, uniforms and matrices, the sky as
/// one quad, the UI as plain raylib calls, everything precomputed, in a plain loop.
/// </summary>
static unsafe class BareLoop
{
    public static List<double> Run(BenchPicture picture, bool msaa, int warmup, int measured)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // raylib reads these flags while it creates the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "bare raylib");
        // Zero lifts raylib's frame cap, so a frame time holds work and not a wait for the next
        // tick.
        Raylib.SetTargetFPS(0);
        var meshes = new ShapeMeshes();
        var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        var textures = new TextureCache();
        // This engine runs no frames; it is here for the log that TextRenderer takes.
        var fontEngine = new Engine(new EngineConfig());
        var text = new TextRenderer(fontEngine.Log);

        var settings = picture.Settings;
        var view = picture.View;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float aspect = 1280f / 720f;
        float fov = Camera.VerticalFieldOfView(view.FieldOfView, aspect);
        var (fogStart, fogEnd) = settings.FogRange();
        // Camera, light and fog stay fixed for the whole run, so one upload before the loop is
        // enough. Directions and positions pass through Handedness.ToRaylib, as the matrices do,
        // to keep shading and geometry in the same space.
        SetVec3(lit, "lightDir", Handedness.ToRaylib(Vector3.Normalize(settings.LightDirection)));
        SetVec3(lit, "lightColor", Rgb(settings.LightColor));
        SetVec3(lit, "ambient", Rgb(settings.AmbientColor));
        SetVec3(lit, "viewPos", Handedness.ToRaylib(view.Position));
        SetVec3(lit, "fogColor", Rgb(settings.FogColor));
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogRange"), &range, ShaderUniformDataType.Vec2);
        SetInt(lit, "fogOn", settings.Fog ? 1 : 0);
        // The field of view is in degrees, so multiplying by pi/360 gives half the angle in
        // radians: 60 degrees becomes tan(30 degrees), about 0.577.
        var skyColors = new SkyColors(settings, right, up, forward, MathF.Tan(fov * MathF.PI / 360f), aspect);
        SetVec3(sky, "heightOf", skyColors.HeightWeights);
        SetVec3(sky, "skyTop", Rgb(settings.SkyTop));
        SetVec3(sky, "skyHorizon", Rgb(settings.SkyHorizon));
        SetVec3(sky, "fogColor", Rgb(settings.FogColor));
        SetInt(sky, "fogOn", settings.Fog ? 1 : 0);
        var corner = skyColors.RayAtCorner;

        var draws = new (Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color)[picture.Shapes.Count];
        for (int i = 0; i < draws.Length; i++)
        {
            var (shape, world, color) = picture.Shapes[i];
            // Matrices multiply left to right here: the mesh's base transform applies first, then
            // the object's world matrix. Swapping them would apply the base after the object has
            // been placed.
            draws[i] = (meshes.Mesh(shape), Handedness.ToRaylib(meshes.Base(shape) * world), SceneRenderer.ToRaylib(color));
        }
        var ui = picture.Ui;
        // Runs parallel to ui by index; entries without a picture keep the default texture, which
        // DrawUi does not read for them.
        var uiTextures = new Texture2D[ui.Count];
        for (int i = 0; i < ui.Count; i++) if (ui[i].Picture is { } p) uiTextures[i] = textures.Get(p);
        var camera = new Camera3D
        {
            Position = Handedness.ToRaylib(view.Position),
            Target = Handedness.ToRaylib(view.Position + forward),
            Up = Handedness.ToRaylib(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        var clear = SceneRenderer.ToRaylib(settings.SkyHorizon);

        var times = new List<double>(measured);
        double last = BenchRunner.Now;
        for (int frame = 0; frame < warmup + measured; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            // BeginMode3D builds its projection from the current clip planes, so they are set
            // before it.
            Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < draws.Length; i++)
            {
                // Maps is a pointer, so this write reaches the material passed to the next
                // DrawMesh; one material serves all solids.
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = draws[i].Color;
                Raylib.DrawMesh(draws[i].Mesh, material, draws[i].Matrix);
            }
            Raylib.BeginShaderMode(sky);
            // The quad spans -1 to 1 on both axes, with texture coordinates running from minus to
            // plus the corner ray. Interpolation gives each pixel its own ray offset, (0, 0) at
            // the centre, so the sky needs no per-pixel work on the CPU.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.TexCoord2f(-corner.X, -corner.Y);
            Rlgl.Vertex3f(-1, -1, 0);
            Rlgl.TexCoord2f(corner.X, -corner.Y);
            Rlgl.Vertex3f(1, -1, 0);
            Rlgl.TexCoord2f(corner.X, corner.Y);
            Rlgl.Vertex3f(1, 1, 0);
            Rlgl.TexCoord2f(-corner.X, corner.Y);
            Rlgl.Vertex3f(-1, 1, 0);
            Rlgl.End();
            Raylib.EndShaderMode();
            Raylib.EndMode3D();
            for (int i = 0; i < ui.Count; i++) DrawUi(ui[i], uiTextures[i], text.Font);
            Raylib.EndDrawing();
            double now = BenchRunner.Now;
            // Each interval runs from the end of one frame to the end of the next, presentation
            // included. With a warm-up of 60, index 60 is the first one kept, and exactly
            // `measured` values come out.
            if (frame >= warmup) times.Add((now - last) * 1000);
            last = now;
        }
        // Everything holding GPU objects goes before CloseWindow, which destroys the context they
        // live in.
        text.Dispose();
        textures.Dispose();
        fontEngine.Log.Dispose();
        meshes.Dispose();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
        Raylib.CloseWindow();
        return times;
    }

    static void DrawUi(BareUiOp op, Texture2D texture, Font font)
    {
        switch (op.Kind)
        {
            case BareUiOp.Kinds.Box:
                Raylib.DrawRectangleRec(op.Box, op.Color);
                break;
            case BareUiOp.Kinds.RoundedBox:
                Raylib.DrawRectangleRounded(op.Box, op.Roundness, 8, op.Color);
                break;
            case BareUiOp.Kinds.Circle:
                Raylib.DrawCircleV(op.Centre, op.Radius, op.Color);
                break;
            case BareUiOp.Kinds.Picture:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), op.Box, Vector2.Zero, 0, op.Color);
                break;
            case BareUiOp.Kinds.Text:
                // DrawTextEx reads up to a zero byte, so Text must carry its own terminator, as
                // BenchPicture.AddOps appends. The array is pinned for the call to keep the
                // collector from moving it.
                fixed (byte* p = op.Text) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(op.Box.X, op.Box.Y), op.FontSize, TextRenderer.Spacing(op.FontSize), op.Color);
                break;
        }
    }

    static Vector3 Rgb(TimberTrolley.Platform.Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    static void SetVec3(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    static void SetInt(Shader shader, string name, int value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Int);
}
