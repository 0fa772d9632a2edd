/*
 * Pins down who decides a pose, the transform or the body, for each way of moving an object.
 * Kinematic bodies are driven by MovePosition, MoveRotation, body tweens or a tweened parent, and
 * reach the target during physics steps. Dynamic bodies keep their own world pose under a moving
 * parent, yet accept a transform written by code as a teleport. Each test compares the body with
 * its transform after whole steps of 0.02 s.
 */
using System.Numerics;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class PoseOwnershipTests
{
    [Fact]
    public void A_kinematic_platform_moved_by_its_kinematic_move_carries_a_box_resting_on_it_without_slip()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector3.Zero, BodyKind.Kinematic, size: new Vector3(6, 0.5f, 4),
            build: o => o.AddComponent(new PlatformMover { Speed = 1 }));
        // The platform's top is at 0.25 and the box's half height is 0.5, so the box starts 0.01
        // above its resting height and settles with hardly any impact.
        var box = scene.Box("Log", new Vector3(-2, 0.76f, 0), BodyKind.Dynamic);
        var platformBody = platform.GetComponent<RigidBody>()!;
        scene.Steps(100);
        Assert.True(box.GetComponent<RigidBody>()!.Velocity.Length() < 0.01f, "the box has settled");

        platform.GetComponent<PlatformMover>()!.Running = true;
        scene.Steps(50); // up to speed
        // Taken only after the box has been dragged up to speed, since it may slip while it
        // accelerates; from here on the offset has to hold.
        float offset = box.Transform.Position.X - platform.Transform.Position.X;
        float platformX = platform.Transform.Position.X;
        scene.Steps(50);

        // 50 steps at 1 unit/s make 1 unit, so 0.9 leaves a margin and rules out a platform that
        // stands still with its box.
        Assert.True(platform.Transform.Position.X - platformX > 0.9f, "the platform kept moving");
        Assert.Equal(offset, box.Transform.Position.X - platform.Transform.Position.X, 3);
        Assert.Equal(platformBody.Position, platform.Transform.Position);
    }

    [Fact]
    public void A_kinematic_child_follows_its_parents_tweened_position()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Fixture.Spawn("Road");
        // With a parent given, Box attaches the child to the already spawned parent instead of
        // spawning it by itself.
        var child = scene.Box("Segment", Vector3.Zero, BodyKind.Kinematic, parent: parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var body = child.GetComponent<RigidBody>()!;
        parent.Transform.TweenMoveX(5, 1).SetEase(Ease.Linear);

        // The tween lasts 1 s, or 50 steps; the other five let the body catch up with the final
        // position.
        for (int i = 0; i < 55; i++)
        {
            scene.Steps(1);
            // The body trails its transform by at most the step it is moving in.
            Assert.True(Vector3.Distance(body.Position, child.Transform.Position) < 5 * 0.02f + 1e-4f);
        }

        Assert.Equal(5, body.Position.X, 4);
        Assert.Equal(1, body.Position.Y, 4);
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_dynamic_child_keeps_its_own_world_pose_when_its_parent_moves()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var parent = scene.Fixture.Spawn("Car");
        var child = scene.Box("Piece", new Vector3(0, 2, 0), BodyKind.Dynamic, parent: parent);
        parent.Transform.TweenMoveX(5, 0.5f);

        scene.Steps(40);

        Assert.Equal(new Vector3(0, 2, 0), child.Transform.Position);
        // The parent has reached x = 5 while the child stayed at world x = 0, so its local x has
        // to become 0 - 5 = -5.
        Assert.Equal(new Vector3(-5, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_transform_set_by_code_teleports_a_dynamic_body_keeping_its_velocity()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var box = scene.Box("Log", Vector3.Zero, BodyKind.Dynamic);
        var body = box.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0, 0, 2);
        scene.Steps(5);

        box.Transform.Position = new Vector3(10, 0, 0);
        scene.Steps(1);

        Assert.Equal(10, body.Position.X, 5);
        // The teleport resets z to 0 before the step integrates: one step at 2 units/s gives 0.04,
        // and the 0.2 travelled earlier is gone.
        Assert.Equal(0.04f, body.Position.Z, 4);
        Assert.Equal(new Vector3(0, 0, 2), body.Velocity);
    }

    [Fact]
    public void A_kinematic_rotation_move_turns_the_body_and_lands_on_the_transform_normalised()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Car", Vector3.Zero, BodyKind.Kinematic);
        var body = box.GetComponent<RigidBody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        // Scaling by 3 keeps the rotation but breaks the unit length, so the move has to normalise
        // its target.
        body.MoveRotation(turn * 3);
        // A kinematic move is only a request until the next step.
        Assert.Equal(Quaternion.Identity, body.Rotation);
        scene.Steps(1);

        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f);
        Assert.True(Quaternion.Dot(turn, box.Transform.Rotation) > 0.999999f);
        Assert.Equal(1, box.Transform.Rotation.Length(), 5);
        scene.Steps(3);
        // With no new move the turning speed must fall back to zero, or the body would go on
        // spinning.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_body_tween_moves_a_kinematic_body_through_its_moves_on_one_axis_only()
    {
        using var scene = new PhysicsScene();
        var road = scene.Box("Segment", new Vector3(1, 2, 3), BodyKind.Kinematic);
        var body = road.GetComponent<RigidBody>()!;

        body.TweenMoveX(4, 0.5f).SetEase(Ease.Linear);
        scene.Fixture.RunSeconds(0.5f);
        // The body has to be under way but short of 4 here, which tells a real move from a jump to
        // the end.
        Assert.InRange(body.Position.X, 1.5f, 3.99f);
        scene.Steps(3);

        Assert.Equal(4, body.Position.X, 4);
        Assert.Equal(new Vector3(4, 2, 3), road.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
