/*
 * Checks how the car's rotation is folded, freed for bends and locked again after them. The
 * Normalize tests need no scene. The others build a DriveScene and call onTurnEntered on
 * FixRotation directly, false to free both bodies and true to line them up and lock them, or let
 * the car roll through a real TurnController trigger. The start heading is taken by the first
 * frame, so tests that compare with it run a frame before the bend.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class TurnAndRotationTests
{
    /// <summary>
    /// 270 folds to 90 or -90 by the sign of axis, and a zero axis counts as negative. 180 is not
    /// above the limit, so it stays 180, and 90 stays 90 even with a negative axis.
    /// </summary>
    [Theory]
    [InlineData(270f, 0.5f, 90f)]
    [InlineData(270f, -0.5f, -90f)]
    [InlineData(270f, 0f, -90f)]
    [InlineData(180f, 1f, 180f)]
    [InlineData(90f, -1f, 90f)]
    public void Normalize_folds_angles_above_180_by_the_quaternion_sign(float angle, float axis, float expected) =>
        Assert.Equal(expected, EulerAnglesHelper.Normalize(angle, axis));

    [Fact]
    public void Normalize_of_a_quaternion_folds_each_axis()
    {
        var q = Rotations.FromEuler(0, 270, 0);
        var folded = EulerAnglesHelper.Normalize(q);
        // A quaternion and its negative are the same rotation, so the expected side follows the
        // sign of Y that FromEuler gave.
        Assert.Equal(q.Y > 0 ? 90f : -90f, folded.Y, 3);
        Assert.Equal(0f, folded.X, 3);
    }

    /// <summary>
    /// Each bool in ends is one trigger report, in order. An end without a start still locks, and a
    /// second end changes nothing. canRotate comes out true together with the lock and false when
    /// the bodies are free.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, false, BodyConstraints.None)]
    [InlineData(new[] { true }, true, BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation)]
    [InlineData(new[] { false, true }, true, BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation)]
    [InlineData(new[] { false, true, true }, true, BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation)]
    public void Turn_triggers_free_and_relock_both_car_bodies_keeping_the_scene_rotation_lock(bool[] ends, bool canRotate, BodyConstraints constraints)
    {
        using var drive = new DriveScene();
        var fix = drive.Engine.FindComponent<FixRotation>()!;
        Assert.Equal(RailCarBuilder.CarConstraints, drive.MainBody.Constraints);
        foreach (bool isEnd in ends) fix.onTurnEntered(isEnd);
        Assert.Equal(canRotate, fix.canRotate);
        Assert.Equal(constraints, drive.MainBody.Constraints);
        Assert.Equal(constraints, drive.Move._connectedBody.Constraints);
    }

    [Fact]
    public void The_end_trigger_swings_the_welded_rear_body_back_with_the_car()
    {
        using var drive = new DriveScene();
        drive.Scene.RunFrame();
        var fix = drive.Engine.FindComponent<FixRotation>()!;
        var main = drive.MainBody;
        var rear = drive.Move._connectedBody;
        // Taken in world axes at the start heading, so it must be rotated for the bend and must
        // come back unchanged afterwards.
        var offset = rear.Position - main.Position;
        var start = main.Rotation;
        fix.onTurnEntered(false);
        // Turned 10 degrees and tipped a little as in a bend, the rear body round with it.
        var turned = Rotations.FromEuler(2, 10, 1);
        main.MoveRotation(turned);
        rear.MovePosition(main.Position + Vector3.Transform(offset, turned));
        rear.MoveRotation(turned);
        fix.onTurnEntered(true);
        // The dot is the cosine of half the angle between the two: 10 degrees left over would give
        // about 0.996 and fail at four decimals. An opposite sign would fail too.
        Assert.Equal(0f, Quaternion.Dot(start, main.Rotation) - 1f, 4);
        Assert.Equal(0f, Quaternion.Dot(start, rear.Rotation) - 1f, 4);
        Assert.Equal(0f, Vector3.Distance(offset, rear.Position - main.Position), 3);
        // Lets the physics work on the weld, which must not pull the rear body sideways from its
        // place.
        drive.Scene.RunFrames(10);
        Assert.Equal(main.Position.Z + offset.Z, rear.Position.Z, 3);
    }

    [Fact]
    public void A_turn_trigger_reports_every_car_collider_and_nothing_else()
    {
        using var drive = new DriveScene();
        var heard = new List<bool>();
        TurnController._onTurnEntered += heard.Add;
        try
        {
            drive.Scene.Spawn("TurnEnd", o =>
            {
                o.Transform.Position = new Vector3(5f, 1f, 0);
                o.AddComponent(new BoxCollider { Size = new Vector3(1f, 6f, 6f), IsTrigger = true });
                o.AddComponent(new TurnController { isTurnEnds = true });
            });
            drive.Scene.RunSeconds(1.5f);
            Assert.Empty(heard); // the logs falling nearby are not the car
            drive.MainBody.Velocity = new Vector3(10f, 0, 0);
            drive.Scene.RunSeconds(2.5f);
            // The car has several colliders and each one reports, so listeners must bear repeated
            // calls, like the double end in the cases above.
            Assert.True(heard.Count > 1);
            Assert.All(heard, Assert.True);
        }
        finally
        {
            // Delegates compare by target and method, so this second heard.Add removes the first.
            TurnController._onTurnEntered -= heard.Add;
        }
    }

    [Fact]
    public void A_car_turned_before_its_first_frame_is_lined_up_after_a_bend_to_the_heading_the_lock_holds()
    {
        using var drive = new DriveScene();
        // Made, not started yet: the turn counts as the car's start pose.
        var turned = Rotations.FromEuler(0, 12, 0);
        drive.MainBody.MoveRotation(turned);
        drive.Scene.RunFrame();
        var fix = drive.Engine.FindComponent<FixRotation>()!;
        // rotationY is the quaternion's Y component and not an angle: for 12 degrees its size is
        // sin 6°, about 0.105.
        Assert.Equal(turned.Y, fix.rotationY, 4);
        fix.onTurnEntered(false);
        drive.MainBody.MoveRotation(Rotations.FromEuler(0, 30, 0));
        fix.onTurnEntered(true);
        // Abs accepts either sign of the quaternion, since both are the same heading.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(turned, drive.MainBody.Rotation)), 4);
        drive.Scene.RunFrames(3);
        Assert.Equal(fix.rotationY, drive.MainBody.Rotation.Y, 3);
    }

    [Fact]
    public void The_heading_lock_holds_the_start_y_component()
    {
        using var drive = new DriveScene();
        drive.Scene.RunFrame();
        var fix = drive.Engine.FindComponent<FixRotation>()!;
        Assert.Equal(drive.MainBody.Rotation.Y, fix.rotationY);
        fix.onTurnEntered(false);
        drive.MainBody.MoveRotation(Rotations.FromEuler(0, 30, 0));
        fix.onTurnEntered(true);
        // The lock works during frames, so a few must run before the heading is compared.
        drive.Scene.RunFrames(3);
        Assert.Equal(fix.rotationY, drive.MainBody.Rotation.Y, 3);
    }
}
