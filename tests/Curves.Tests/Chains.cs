using System.Numerics;
using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

/// <summary>Builds chains of scene curves from control points, four per curve.</summary>
static class Chains
{
    /// <summary>A spawned chain; point objects sit under <paramref name="parent"/> when given.</summary>
    public static Curve[] MakeUnder(SceneFixture fixture, Transform? parent, params Vector3[] points)
    {
        if (points.Length % 4 != 0) throw new ArgumentException("Four points per curve.");
        var root = new SceneObject("Chain");
        var curves = new Curve[points.Length / 4];
        for (int i = 0; i < curves.Length; i++)
        {
            var holder = new SceneObject($"Curve{i}");
            var curve = holder.AddComponent(new Curve
            {
                p0 = Point(holder, points[4 * i]),
                p1 = Point(holder, points[4 * i + 1]),
                p2 = Point(holder, points[4 * i + 2]),
                p3 = Point(holder, points[4 * i + 3]),
            });
            holder.Transform.SetParent(root.Transform);
            curves[i] = curve;
        }
        fixture.Engine.Spawn(root);
        // Points keep their local positions under the parent.
        if (parent != null)
            foreach (var curve in curves)
                foreach (var point in new[] { curve.p0!, curve.p1!, curve.p2!, curve.p3! })
                    point.SetParent(parent, worldPositionStays: false);
        return curves;
    }

    public static Curve[] Make(SceneFixture fixture, params Vector3[] points) => MakeUnder(fixture, null, points);

    /// <summary>
    /// <paramref name="count"/> cubic curves evenly along a straight line; their control points are
    /// evenly spaced, so the chain point moves linearly with the chain parameter.
    /// </summary>
    public static Curve[] Line(SceneFixture fixture, Vector3 from, Vector3 to, int count = 1, Transform? parent = null)
    {
        var points = new Vector3[4 * count];
        for (int i = 0; i < count; i++)
            for (int k = 0; k < 4; k++)
                points[4 * i + k] = Vector3.Lerp(from, to, (i + k / 3f) / count);
        return MakeUnder(fixture, parent, points);
    }

    /// <summary>An S-shaped cubic chain of two curves that climbs and turns.</summary>
    public static Curve[] Bent(SceneFixture fixture, Transform? parent = null) => MakeUnder(fixture, parent,
        new(0, 0, 0), new(2, 1, 4), new(4, 3, 4), new(6, 2, 0),
        new(6, 2, 0), new(8, 1, -4), new(10, 0, -4), new(12, 0, 0));

    static Transform Point(SceneObject holder, Vector3 position)
    {
        var point = new SceneObject("Point");
        point.Transform.LocalPosition = position;
        point.Transform.SetParent(holder.Transform, worldPositionStays: false);
        return point.Transform;
    }
}
