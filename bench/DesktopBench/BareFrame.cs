/*
 * Converts one BenchPicture into values raylib takes directly. Of does the whole conversion once,
 * moving positions, directions and matrices through Handedness, and the init-only properties then
 * hold the result. SetUniforms copies the light, fog and sky part into the two shaders by way of
 * BareLoop's setters. The drawing data stays in the picture's order.
 */
using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.DesktopBench;

/// <summary>One picture made ready to draw: raylib matrices and colours, the camera, the sky's corner ray.</summary>
sealed unsafe class BareFrame
{
    public required (Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color)[] Draws { get; init; }
    public required List<BareUiOp> Ui { get; init; }
    /// <summary>
    /// Runs parallel to Ui. An entry whose operation has no picture stays a default Texture2D, so
    /// check the operation's Picture before using it.
    /// </summary>
    public required Texture2D[] UiTextures { get; init; }
    public required Camera3D Camera { get; init; }
    public required Raylib_cs.Color Clear { get; init; }
    /// <summary>
    /// Kept beside the camera because Camera3D has no clip distances.
    /// </summary>
    public required float Near { get; init; }
    public required float Far { get; init; }
    public required Vector3 Eye { get; init; }
    public required Vector3 HeightWeights { get; init; }
    public required Vector2 Corner { get; init; }
    public required RenderSettings Settings { get; init; }
    public required Vector2 FogRange { get; init; }

    public static BareFrame Of(BenchPicture picture, ShapeMeshes meshes, TextureCache textures)
    {
        var settings = picture.Settings;
        var view = picture.View;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        // About 1.778, the shape of the 1280x720 picture ChildRun collects; both sizes have to
        // change together.
        float aspect = 1280f / 720f;
        // The full name is needed, since plain Camera means this class's own property here.
        float fov = TimberTrolley.Platform.Rendering.Camera.VerticalFieldOfView(view.FieldOfView, aspect);
        var (fogStart, fogEnd) = settings.FogRange();
        // The field of view is in degrees, so multiplying by pi / 360 gives half of it in radians:
        // 60 degrees becomes tan 30, about 0.577.
        var skyColors = new SkyColors(settings, right, up, forward, MathF.Tan(fov * MathF.PI / 360f), aspect);
        var draws = new (Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color)[picture.Shapes.Count];
        for (int i = 0; i < draws.Length; i++)
        {
            var (shape, world, color) = picture.Shapes[i];
            // System.Numerics transforms row vectors, so the left factor acts first: the shape's
            // base matrix, then its place in the world.
            draws[i] = (meshes.Mesh(shape), Handedness.ToRaylib(meshes.Base(shape) * world), SceneRenderer.ToRaylib(color));
        }
        var ui = picture.Ui;
        var uiTextures = new Texture2D[ui.Count];
        for (int i = 0; i < ui.Count; i++) if (ui[i].Picture is { } p) uiTextures[i] = textures.Get(p);
        // raylib aims a camera at a point, not along a direction, so the target lies one unit
        // ahead of the eye.
        return new BareFrame
        {
            Draws = draws,
            Ui = ui,
            UiTextures = uiTextures,
            Camera = new Camera3D
            {
                Position = Handedness.ToRaylib(view.Position),
                Target = Handedness.ToRaylib(view.Position + forward),
                Up = Handedness.ToRaylib(up),
                FovY = fov,
                Projection = CameraProjection.Perspective,
            },
            Clear = SceneRenderer.ToRaylib(settings.SkyHorizon),
            Near = view.NearClip,
            Far = view.FarClip,
            Eye = Handedness.ToRaylib(view.Position),
            HeightWeights = skyColors.HeightWeights,
            Corner = skyColors.RayAtCorner,
            Settings = settings,
            FogRange = new Vector2(fogStart, fogEnd),
        };
    }

    /// <summary>
    /// Uniforms stay in a shader until overwritten, so call this again when a frame with other
    /// settings or another eye is drawn.
    /// </summary>
    public void SetUniforms(Shader lit, Shader sky)
    {
        // The setter takes a pointer, and a property has no address; a local does.
        var range = FogRange;
        BareLoop.SetVec3(lit, "lightDir", Handedness.ToRaylib(Vector3.Normalize(Settings.LightDirection)));
        BareLoop.SetVec3(lit, "lightColor", BareLoop.Rgb(Settings.LightColor));
        BareLoop.SetVec3(lit, "ambient", BareLoop.Rgb(Settings.AmbientColor));
        BareLoop.SetVec3(lit, "viewPos", Eye);
        BareLoop.SetVec3(lit, "fogColor", BareLoop.Rgb(Settings.FogColor));
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogRange"), &range, ShaderUniformDataType.Vec2);
        BareLoop.SetInt(lit, "fogOn", Settings.Fog ? 1 : 0);
        BareLoop.SetVec3(sky, "heightOf", HeightWeights);
        BareLoop.SetVec3(sky, "skyTop", BareLoop.Rgb(Settings.SkyTop));
        BareLoop.SetVec3(sky, "skyHorizon", BareLoop.Rgb(Settings.SkyHorizon));
        BareLoop.SetVec3(sky, "fogColor", BareLoop.Rgb(Settings.FogColor));
        BareLoop.SetInt(sky, "fogOn", Settings.Fog ? 1 : 0);
    }
}
