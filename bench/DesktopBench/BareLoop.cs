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
    public static List<double> Run(BenchPicture picture, bool msaa, int warmup, int measured) => Run(new[] { picture }, msaa, warmup, measured);

    /// <summary>The main thread's processor time of each measured frame of the last run, ms.</summary>
    public static List<double> LastThreadTimes { get; private set; } = new();

    /// <summary>Triangles a frame of the last run drew, on average.</summary>
    public static double LastTriangles { get; private set; }

    /// <summary>The pictures in turn, one a frame, round again after the last.</summary>
    public static List<double> Run(IReadOnlyList<BenchPicture> pictures, bool msaa, int warmup, int measured)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib.SetTargetFPS(0);
        var meshes = new ShapeMeshes();
        var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        var textures = new TextureCache();
        var fontEngine = new Engine(new EngineConfig());
        var text = new TextRenderer(fontEngine.Log);
        var frames = new BareFrame[pictures.Count];
        for (int i = 0; i < frames.Length; i++) frames[i] = BareFrame.Of(pictures[i], meshes, textures);
        LastTriangles = frames.Average(f => f.Draws.Sum(d => (double)d.Mesh.TriangleCount));
        int viewPos = Raylib.GetShaderLocation(lit, "viewPos"), heightOf = Raylib.GetShaderLocation(sky, "heightOf");

        var times = new List<double>(measured);
        LastThreadTimes = new List<double>(measured);
        double last = BenchRunner.Now, lastThread = BenchRunner.ThreadMilliseconds();
        for (int frame = 0; frame < warmup + measured; frame++)
        {
            var f = frames[frame % frames.Length];
            // The light, fog and sky colours hold for the whole stretch; what moves with the camera is set per picture.
            if (frame == 0) f.SetUniforms(lit, sky);
            else if (frames.Length > 1)
            {
                var eye = f.Eye;
                var weights = f.HeightWeights;
                Raylib.SetShaderValue(lit, viewPos, &eye, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sky, heightOf, &weights, ShaderUniformDataType.Vec3);
            }
            var draws = f.Draws;
            var corner = f.Corner;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(f.Clear);
            Rlgl.SetClipPlanes(f.Near, f.Far);
            Raylib.BeginMode3D(f.Camera);
            for (int i = 0; i < draws.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = draws[i].Color;
                Raylib.DrawMesh(draws[i].Mesh, material, draws[i].Matrix);
            }
            Raylib.BeginShaderMode(sky);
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
            var ui = f.Ui;
            for (int i = 0; i < ui.Count; i++) DrawUi(ui[i], f.UiTextures[i], text.Font);
            Raylib.EndDrawing();
            double now = BenchRunner.Now, thread = BenchRunner.ThreadMilliseconds();
            if (frame >= warmup)
            {
                times.Add((now - last) * 1000);
                LastThreadTimes.Add(thread - lastThread);
            }
            last = now;
            lastThread = thread;
        }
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
                fixed (byte* p = op.Text) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(op.Box.X, op.Box.Y), op.FontSize, TextRenderer.Spacing(op.FontSize), op.Color);
                break;
        }
    }

    internal static Vector3 Rgb(TimberTrolley.Platform.Core.Color c) => new(c.R, c.G, c.B);

    internal static void SetVec3(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    internal static void SetInt(Shader shader, string name, int value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Int);
}
