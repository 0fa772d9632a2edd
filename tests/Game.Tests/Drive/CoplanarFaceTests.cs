using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// Two solids of different colours with faces in one plane flicker in stripes as the depth test picks either.
/// Checked for the pieces that did: the cliff faces and the crossings' causeways against everything around them.
/// </summary>
public sealed class CoplanarFaceTests
{
    const float Plane = 0.005f;
    const float Area = 1e-3f;
    static readonly string[] Watched = { "CliffFace", "Causeway" };

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void Cliff_faces_and_causeways_share_no_face_plane_with_a_solid_of_another_colour(int layout)
    {
        var plan = LayoutTemplates.Plan(layout);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.AddTo(plan, root);
        var boxes = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
            .Where(r => r.Shape == Shape.Box && IsAxisAligned(r))
            .Select(r => (r.SceneObject.Name, r.Color, Box: Bounds(r)))
            .ToList();
        var watched = boxes.Where(b => Watched.Contains(b.Name)).ToList();
        if (plan.Pieces.Any(p => p.IsCliff)) Assert.Contains(watched, b => b.Name == "CliffFace");

        foreach (var a in watched)
            foreach (var b in boxes)
            {
                if (a.Color.Equals(b.Color)) continue;
                Assert.True(SharedFace(a.Box, b.Box) is not { } axis,
                    $"layout {layout}: {a.Name} {a.Box.Min}-{a.Box.Max} and {b.Name} {b.Box.Min}-{b.Box.Max} share a face across axis {SharedFace(a.Box, b.Box)}");
            }
    }

    static bool IsAxisAligned(ShapeRenderer r)
    {
        var q = r.Transform.Rotation;
        return MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-4f;
    }

    static (Vector3 Min, Vector3 Max) Bounds(ShapeRenderer r)
    {
        var m = r.WorldMatrix();
        var a = Vector3.Transform(new Vector3(-0.5f), m);
        var b = Vector3.Transform(new Vector3(0.5f), m);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>The axis across which both boxes have a face on the same side in one plane, overlapping; else null.</summary>
    static int? SharedFace((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            bool samePlane = MathF.Abs(Get(a.Min, axis) - Get(b.Min, axis)) < Plane || MathF.Abs(Get(a.Max, axis) - Get(b.Max, axis)) < Plane;
            if (!samePlane) continue;
            float overlap = 1f;
            for (int other = 0; other < 3; other++)
            {
                if (other == axis) continue;
                overlap *= MathF.Max(0f, MathF.Min(Get(a.Max, other), Get(b.Max, other)) - MathF.Max(Get(a.Min, other), Get(b.Min, other)));
            }
            if (overlap > Area) return axis;
        }
        return null;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
