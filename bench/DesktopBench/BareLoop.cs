using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Rendering;
using Color = TimberTrolley.Platform.Core.Color;

namespace TimberTrolley.DesktopBench;

/// <summary>raylib alone: the same meshes, shader and matrices, precomputed, drawn in a plain loop.</summary>
public static unsafe class BareLoop
{
    public static List<double> Run(List<(Shape Shape, Matrix4x4 World, Color Color)> scene, bool msaa, int warmup, int measured)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib.SetTargetFPS(0);
        var meshes = new ShapeMeshes();
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var draws = new (Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color)[scene.Count];
        for (int i = 0; i < scene.Count; i++)
        {
            var (shape, world, color) = scene[i];
            draws[i] = (meshes.Mesh(shape), Handedness.ToRaylib(meshes.Base(shape) * world), SceneRenderer.ToRaylib(color));
        }
        var camera = new Camera3D
        {
            Position = new Vector3(0, 3, 10),
            Target = new Vector3(0, 2.86f, 9),
            Up = Vector3.UnitY,
            FovY = 60,
            Projection = CameraProjection.Perspective,
        };

        var times = new List<double>(measured);
        double last = BenchRunner.Now;
        for (int frame = 0; frame < warmup + measured; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(160, 200, 240, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < draws.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = draws[i].Color;
                Raylib.DrawMesh(draws[i].Mesh, material, draws[i].Matrix);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            double now = BenchRunner.Now;
            if (frame >= warmup) times.Add((now - last) * 1000);
            last = now;
        }
        meshes.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return times;
    }
}
