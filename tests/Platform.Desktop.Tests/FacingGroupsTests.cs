using System.Numerics;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The groups drawn for an eye must hold every triangle that faces it (else a hole in the picture), and
/// from outside a convex mesh they should leave out a good share of those that face away.
/// </summary>
public sealed unsafe class FacingGroupsTests
{
    public static TheoryData<string, float> Eyes() => new()
    {
        { "close", 1.2f },
        { "a few sizes away", 4f },
        { "far", 60f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Every_triangle_facing_the_eye_is_drawn(string distance, float radius)
    {
        _ = distance;
        foreach (bool reversed in new[] { false, true })
        {
            var mesh = ShapeMeshes.MakeCapsule(0.5f, 2f, 12, 24);
            try
            {
                if (reversed) Reverse(mesh);
                var groups = FacingGroups.Sort(mesh);
                var positions = mesh.VerticesAs<Vector3>();
                var indices = mesh.IndicesAs<ushort>();
                var first = new int[groups.MaxRuns];
                var count = new int[groups.MaxRuns];
                var random = new Random(7);
                int triangles = mesh.TriangleCount, facing = 0, drawn = 0;
                for (int e = 0; e < 200; e++)
                {
                    var eye = radius * Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                    var inRun = new bool[triangles];
                    int runs = groups.FrontRuns(eye, first, count);
                    for (int r = 0; r < runs; r++)
                    {
                        Assert.True(first[r] % 3 == 0 && count[r] % 3 == 0 && first[r] + count[r] <= 3 * triangles, $"run {first[r]}+{count[r]} is not whole triangles in the buffer");
                        for (int i = first[r]; i < first[r] + count[r]; i += 3) inRun[i / 3] = true;
                    }
                    for (int t = 0; t < triangles; t++)
                    {
                        var p0 = positions[indices[3 * t]];
                        var n = Vector3.Cross(positions[indices[3 * t + 1]] - p0, positions[indices[3 * t + 2]] - p0);
                        // Facing the eye as GL sees it: counter-clockwise seen from the eye (for the reversed mesh, its inside).
                        float side = Vector3.Dot(n, eye - p0);
                        if (side > 0)
                        {
                            facing++;
                            Assert.True(inRun[t], $"triangle {t} faces an eye at {eye} but is left out (reversed winding: {reversed})");
                        }
                        if (inRun[t]) drawn++;
                    }
                }
                // Back faces left out: from far away about half the triangles face the eye; the groups may add their neighbours.
                if (radius > 2f) Assert.True(drawn < 0.8 * triangles * 200, $"{drawn} of {triangles * 200} triangles drawn, {facing} facing: the groups leave out too little");
            }
            finally
            {
                ShapeMeshes.FreeOnCpu(mesh);
            }
        }
    }

    /// <summary>The same surface wound the other way round.</summary>
    static void Reverse(Mesh mesh)
    {
        var indices = mesh.IndicesAs<ushort>();
        for (int t = 0; t < mesh.TriangleCount; t++) (indices[3 * t + 1], indices[3 * t + 2]) = (indices[3 * t + 2], indices[3 * t + 1]);
    }
}
