using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The coarser meshes of the round shapes: each level lies inside its round surface by no more than the error the
/// renderer chooses levels by (else a far shape's outline would shrink by more than the tolerance), each has fewer
/// triangles than the one before, and the choice goes coarser only as the shape gets smaller on the screen.
/// </summary>
public sealed unsafe class ShapeLevelsTests
{
    // The unit meshes as made: a sphere of radius 0.5 at the origin, raylib's cylinder from y = 0 to 1, our capsule with
    // its caps' centres at y = ±0.5.
    public static TheoryData<Shape> RoundShapes() => new() { Shape.Sphere, Shape.Cylinder, Shape.Capsule };

    static float Inside(Shape shape, Vector3 p) => shape switch
    {
        Shape.Sphere => 0.5f - p.Length(),
        Shape.Cylinder => 0.5f - new Vector2(p.X, p.Z).Length(),
        _ => 0.5f - (p - new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0)).Length(),
    };

    [WindowTheory]
    [MemberData(nameof(RoundShapes))]
    public void Each_level_lies_within_its_error_of_the_round_surface_with_fewer_triangles_than_the_last(Shape shape)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(160, 120, "shape levels");
        try
        {
            using var meshes = new ShapeMeshes();
            int levels = meshes.Levels(shape);
            Assert.True(levels >= 3, $"{shape} should come in several levels, has {levels}");
            int lastTriangles = int.MaxValue;
            for (int level = 0; level < levels; level++)
            {
                var mesh = meshes.Mesh(shape, level);
                Assert.True(mesh.TriangleCount < lastTriangles, $"{shape} level {level} has {mesh.TriangleCount} triangles, the level before {lastTriangles}");
                lastTriangles = mesh.TriangleCount;
                float worst = WorstInside(shape, mesh);
                float allowed = meshes.Error(shape, level) * 0.5f;
                Assert.True(worst <= allowed + 1e-5f, $"{shape} level {level} lies {worst:0.00000} inside its surface, its error allows {allowed:0.00000}");
            }

            // Bigger on the screen never means coarser; tiny gets the coarsest, large the full mesh.
            int previous = int.MaxValue;
            foreach (float pixels in new[] { 0.1f, 0.5f, 1f, 2f, 4f, 8f, 16f, 64f, 1000f })
            {
                int chosen = meshes.LevelFor(shape, pixels, SceneRenderer.OutlineTolerance);
                Assert.True(chosen <= previous, $"{shape} at {pixels} px got level {chosen}, coarser than {previous} for a smaller one");
                Assert.True(meshes.Error(shape, chosen) * pixels <= SceneRenderer.OutlineTolerance || chosen == 0, $"{shape} at {pixels} px: level {chosen} is off by more than the tolerance");
                previous = chosen;
            }
            Assert.Equal(levels - 1, meshes.LevelFor(shape, 0.1f, SceneRenderer.OutlineTolerance));
            Assert.Equal(0, meshes.LevelFor(shape, 1000f, SceneRenderer.OutlineTolerance));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The deepest point below the round surface over a grid of points on every triangle (flat caps left out).</summary>
    static float WorstInside(Shape shape, Mesh mesh)
    {
        var positions = (Vector3*)mesh.Vertices;
        float worst = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = positions[mesh.Indices[3 * t]];
            var b = positions[mesh.Indices[3 * t + 1]];
            var c = positions[mesh.Indices[3 * t + 2]];
            if (shape == Shape.Cylinder && MathF.Abs(a.Y - b.Y) < 1e-4f && MathF.Abs(b.Y - c.Y) < 1e-4f) continue;
            const int Steps = 8;
            for (int i = 0; i <= Steps; i++)
                for (int j = 0; i + j <= Steps; j++)
                {
                    var p = a + (b - a) * (i / (float)Steps) + (c - a) * (j / (float)Steps);
                    worst = MathF.Max(worst, Inside(shape, p));
                }
        }
        return worst;
    }
}
