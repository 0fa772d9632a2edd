/*
 * Checks the three sources a follower can read a curve from, Curve3Last, Curve4 and Curve, and
 * above all whether GetCurve returns a shared record or a fresh one.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

[Collection(EngineCollection.Name)]
public sealed class CurveSourceTests
{
    [Fact]
    public void Curve3Last_hands_out_one_record_following_its_object()
    {
        using var fixture = new SceneFixture();
        var target = fixture.Spawn("Target");
        target.Transform.Position = new Vector3(4, 5, 6);
        var source = new Curve3Last(new Vector3(1, 0, 0), new Vector3(2, 3, 0), target.Transform);

        var first = source.GetCurve();
        target.Transform.Position = new Vector3(-8, 1, 2);
        var second = source.GetCurve(false);

        // The record is reused, so a caller that keeps it sees p2 change with the next GetCurve;
        // p0 and p1 stay as given to the constructor.
        Assert.Same(first, second);
        Assert.Same(source.curve4, second);
        Assert.Equal(new Vector3(-8, 1, 2), second.p2);
        Assert.Equal(new Vector3(1, 0, 0), second.p0);
        Assert.Equal(new Vector3(2, 3, 0), second.p1);
        Assert.Equal(Vector3.Zero, second.p3);
    }

    [Fact]
    public void Curve4_is_its_own_source()
    {
        var record = new Curve4(Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

        // GetCurve returns the object itself, so writing to the result changes the source.
        Assert.Same(record, record.GetCurve());
        Assert.Same(record, record.GetCurve(false));
        Assert.Equal(Vector3.UnitZ, record.GetCurve(false).p3);
    }

    [Fact]
    public void Curve_reads_its_points_afresh_in_world_or_parent_space()
    {
        using var fixture = new SceneFixture();
        var parent = fixture.Spawn("Parent");
        var curve = Chains.MakeUnder(fixture, parent.Transform, new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0))[0];
        // Taken before the parent moves, to show that local points do not depend on it.
        var localBefore = curve.GetCurve(false);

        parent.Transform.Position = new Vector3(0, 10, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var local = curve.GetCurve(false);
        var world = curve.GetCurve(true);

        Assert.NotSame(localBefore, local);
        Assert.Equal(localBefore.p3, local.p3);
        // A 90 degree turn about y takes local (3, 0, 0) to (0, 0, -3), and the parent's position
        // adds 10 to y.
        BazierCurvesTests.AssertNear(new Vector3(0, 10, -3), world.p3);
        Assert.Equal(world.p3, curve.GetCurve().p3);

        // Moving a point must show in the next call, so nothing may be cached between calls.
        curve.p3!.Position = new Vector3(9, 9, 9);
        BazierCurvesTests.AssertNear(new Vector3(9, 9, 9), curve.GetCurve().p3);
    }
}
