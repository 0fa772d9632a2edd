/*
 * Checks the values tweens write along the way and at the end: easing, snapping, rotation paths,
 * local against world space, and moves on one axis. The tests run a fixed number of frames and
 * compare the target with a value worked out by hand. A tween's first update only puts it at its
 * start, so reaching time t takes t * 60 + 1 frames, which explains counts such as 31.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class TweenValueTests
{
    /// <summary>
    /// The expected values are 10 times the eased half: ease-out gives 1 - 0.5 * 0.5 = 0.75,
    /// ease-in gives 0.5 * 0.5 = 0.25, and the linear and in-out curves cross at 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 7.5f)] // the default: ease-out quadratic
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    public void Value_at_mid_time_follows_the_ease(Ease? ease, float expected)
    {
        using var scene = new SceneFixture();
        float value = 0;
        var tween = Tweens.To(() => value, x => value = x, 10, 1);
        // A null ease skips SetEase altogether, so the first case tests the built-in default.
        if (ease is { } e) tween.SetEase(e);
        scene.RunFrames(31); // the first update starts it at 0, then 30 frames

        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(0.5f, tween.Elapsed, 1e-4f);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void Snapping_rounds_every_produced_component_to_whole_units()
    {
        using var scene = new SceneFixture();
        // The start of 0.3 is off the grid on purpose: the first frame must already show a rounded
        // position.
        var mover = scene.Spawn("mover", o => o.Transform.Position = new Vector3(0.3f, 0, 0));
        float counter = 0;
        mover.Transform.TweenMove(new Vector3(10.4f, -3.6f, 7), 1, snapping: true).SetEase(Ease.Linear);
        Tweens.To(() => counter, x => counter = x, 4.6f, 1).SetSnapping(true);

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 70; i++)
        {
            scene.RunFrame();
            var p = mover.Transform.Position;
            Assert.True(p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y) && p.Z == MathF.Round(p.Z), $"{p} is not snapped");
            Assert.Equal(MathF.Round(counter), counter);
            seen.Add(p);
        }
        Assert.Equal(new Vector3(10, -4, 7), mover.Transform.Position);
        Assert.Equal(5, counter);
        // X alone passes through the 11 whole numbers from 0 to 10, so a smooth snapped move
        // yields more than 10 distinct positions.
        Assert.True(seen.Count > 10); // it moved step by step, not in one jump
    }

    /// <summary>Degrees between two rotations (atan2 keeps small angles precise).</summary>
    static float AngleBetween(Quaternion a, Quaternion b)
    {
        // The relative rotation d has a vector part of length sin(angle / 2) and W = cos(angle /
        // 2), so twice the atan2 of the two is the angle. Taking the absolute value of W treats q
        // and -q as the same rotation and keeps the result between 0 and 180 degrees.
        var d = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        return 2 * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * 180 / MathF.PI;
    }

    [Fact]
    public void Rotation_goes_the_short_way_at_a_constant_speed_with_linear_easing()
    {
        using var scene = new SceneFixture();
        var turner = scene.Spawn("turner", o => o.Transform.EulerAngles = new Vector3(0, 10, 0));
        turner.Transform.TweenRotate(new Vector3(0, 350, 0), 1).SetEase(Ease.Linear);
        // Uses up the starting update, so the 60 frames in the loop are 60 equal steps.
        scene.RunFrame();

        var previous = turner.Transform.Rotation;
        for (int i = 0; i < 60; i++)
        {
            scene.RunFrame();
            var now = turner.Transform.Rotation;
            // From 10 to 350 degrees the short way is 20 degrees, a third of a degree per frame.
            // The long way would be 340 degrees, over 5 per frame.
            Assert.Equal(20f / 60f, AngleBetween(previous, now), 0.01f);
            float yaw = turner.Transform.EulerAngles.Y;
            // The short path crosses zero, where yaw jumps from 0 to 360, so both ends of the
            // range are allowed.
            Assert.True(yaw <= 10.01f || yaw >= 349.99f, $"yaw {yaw} went the long way");
            previous = now;
        }
        Assert.Equal(0, AngleBetween(Rotations.FromEuler(0, 350, 0), turner.Transform.Rotation), 0.01f);
    }

    [Fact]
    public void A_quaternion_end_of_the_opposite_sign_still_turns_the_short_way()
    {
        using var scene = new SceneFixture();
        var turner = scene.Spawn("turner");
        var end = Rotations.FromEuler(0, 90, 0);
        // Negating all four components leaves the rotation unchanged but moves it to the far side
        // of the quaternion sphere. Interpolating straight towards it would turn 270 degrees, and
        // the halfway point would be 135 degrees from the start instead of 45.
        turner.Transform.TweenRotate(new Quaternion(-end.X, -end.Y, -end.Z, -end.W), 1).SetEase(Ease.Linear);
        scene.RunFrames(31);

        Assert.Equal(45, AngleBetween(Quaternion.Identity, turner.Transform.Rotation), 0.05f);
        Assert.Equal(45, AngleBetween(end, turner.Transform.Rotation), 0.05f);
    }

    [Fact]
    public void Local_tweens_work_in_the_parent_space_and_world_moves_in_world_space()
    {
        using var scene = new SceneFixture();
        // The parent is shifted, turned and scaled so that local and world values differ; mixing
        // up the two spaces cannot pass unnoticed.
        var parent = scene.Spawn("parent", o =>
        {
            o.Transform.Position = new Vector3(5, 0, 0);
            o.Transform.EulerAngles = new Vector3(0, 90, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var other = new SceneObject("other");
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);

        child.Transform.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        child.Transform.TweenLocalRotate(new Vector3(0, 45, 0), 0.5f);
        child.Transform.TweenScale(new Vector3(3, 1, 1), 0.5f);
        other.Transform.TweenMove(new Vector3(-1, 4, 8), 0.5f);
        scene.RunFrames(40);

        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(0, AngleBetween(Rotations.FromEuler(0, 45, 0), child.Transform.LocalRotation), 0.01f);
        // The parent's 90 degrees plus the local 45.
        Assert.Equal(0, AngleBetween(Rotations.FromEuler(0, 135, 0), child.Transform.Rotation), 0.01f);
        Assert.Equal(new Vector3(3, 1, 1), child.Transform.LocalScale);
        // Compared with a tolerance because a world position goes through the parent's rotation
        // and scale, which brings in rounding.
        Assert.True(Vector3.Distance(new Vector3(-1, 4, 8), other.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData('X')]
    [InlineData('Y')]
    [InlineData('Z')]
    public void A_one_axis_move_leaves_the_other_axes_to_whoever_else_moves_them(char axis)
    {
        using var scene = new SceneFixture();
        var mover = scene.Spawn("mover", o => o.Transform.Position = new Vector3(1, 1, 1));
        _ = axis switch
        {
            'X' => mover.Transform.TweenMoveX(5, 0.5f),
            'Y' => mover.Transform.TweenMoveY(5, 0.5f),
            _ => mover.Transform.TweenMoveZ(5, 0.5f),
        };
        scene.RunFrames(10);
        mover.Transform.Position = new Vector3(-2, -2, -2); // moved by something else meanwhile
        scene.RunFrames(30);

        var p = mover.Transform.Position;
        var expected = axis switch
        {
            'X' => new Vector3(5, -2, -2),
            'Y' => new Vector3(-2, 5, -2),
            _ => new Vector3(-2, -2, 5),
        };
        // A tween that wrote the whole vector would pull the other two axes away from -2, the
        // value set halfway through.
        Assert.Equal(expected, p);
    }
}
