/*
 * Covers what game code can do to a RigidBody and its collider: impulses, gravity, frozen axes,
 * direct moves, switching to a trigger, ignored pairs and an unusable size. Each test builds its
 * own PhysicsScene, acts on the body between calls to Steps, and checks poses or the
 * ContactRecorder's events. Distances follow from a step of 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class RigidBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_at_once_and_a_kinematic_body_ignores_it(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var obj = scene.Box("Body", new Vector3(0, 10, 0), kinematic ? BodyKind.Kinematic : BodyKind.Dynamic, mass: 2);
        var body = obj.GetComponent<RigidBody>()!;
        scene.Steps(5);
        var before = body.Velocity;
        var position = body.Position;

        body.AddImpulse(new Vector3(0, -5, 0));

        // Checked before any step runs: -5 over a mass of 2 gives -2.5 straight away.
        Assert.Equal(kinematic ? before : before + new Vector3(0, -2.5f, 0), body.Velocity);
        scene.Steps(5);
        // The impulse alone moves the dynamic body 2.5 * 0.1 s = 0.25 down in five steps; gravity
        // adds the rest.
        if (kinematic) Assert.Equal(position, body.Position);
        else Assert.True(body.Position.Y < position.Y - 0.25f);
    }

    /// <summary>
    /// The true row is the control: it shows that gravity would have moved this body, so hanging
    /// still is due to the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_with_gravity_off_hangs_still(bool useGravity)
    {
        using var scene = new PhysicsScene();
        var start = new Vector3(1, 5, 2);
        var body = scene.Box("Log", start, BodyKind.Dynamic, build: o => o.GetComponent<RigidBody>()!.UseGravity = useGravity)
            .GetComponent<RigidBody>()!;

        scene.Steps(100);

        if (useGravity) Assert.True(body.Position.Y < start.Y - 10, "two seconds of free fall");
        else
        {
            Assert.Equal(start, body.Position);
            Assert.Equal(start, body.Transform.Position);
            Assert.Equal(Vector3.Zero, body.Velocity);
        }
    }

    [Fact]
    public void Frozen_z_stays_to_the_bit_under_sideways_impulses_until_new_constraints_replace_the_freeze()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(100, 1, 100));
        var body = scene.Box("Car", new Vector3(0, 0.5f, 0.37f), BodyKind.Dynamic).GetComponent<RigidBody>()!;
        body.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationX;
        var z = body.Position.Z;

        for (int i = 0; i < 40; i++)
        {
            // The z impulses do not cancel out: 20 times 3 and 20 times -1 leave a net 40, so a
            // leaking freeze would soon show as drift.
            body.AddImpulse(new Vector3(0.5f, 0.2f, i % 2 == 0 ? 3 : -1));
            scene.Steps(1);
            Assert.Equal(z, body.Position.Z);
            Assert.Equal(z, body.Transform.Position.Z);
        }

        // Assigning replaces the whole set, and FreezeRotation does not include z, so the position
        // freeze ends here.
        body.Constraints = BodyConstraints.FreezeRotation;
        body.AddImpulse(new Vector3(0, 0, 3));
        scene.Steps(5);
        Assert.True(body.Position.Z > z + 0.1f, "the z freeze is gone");
    }

    [Fact]
    public void A_kinematic_body_driving_along_a_frozen_axis_into_a_body_does_not_fling_it()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(100, 1, 100));
        var car = scene.Box("Car", new Vector3(0, 0.5f, 0), BodyKind.Dynamic, size: new Vector3(4, 1, 2), mass: 20).GetComponent<RigidBody>()!;
        car.Constraints = BodyConstraints.FreezePositionZ;
        // The pusher's front is at z = 4 - 2.2 = 1.8 and the car's side at 1, so they meet in the
        // fourth step at 0.24 a step.
        var pusher = scene.Box("Pusher", new Vector3(0.5f, 0.8f, 4f), BodyKind.Kinematic, size: new Vector3(2.2f, 1.5f, 4.4f)).GetComponent<RigidBody>()!;
        scene.Steps(5);

        float maxSpeed = 0, highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0, 0, -12f * 0.02f));
            // The car is kept driving for 30 steps, the time the pusher needs for the 7.2 units
            // from z = 4 to -3.2, where its rear clears the car.
            if (i < 30) car.Velocity = new Vector3(1, car.Velocity.Y, car.Velocity.Z);
            scene.Steps(1);
            maxSpeed = MathF.Max(maxSpeed, car.Velocity.Length());
            highest = MathF.Max(highest, car.Position.Y);
            // Exact on purpose: the frozen axis may not give way even while the pusher is inside
            // the car.
            Assert.Equal(0f, car.Position.Z);
        }

        // The pusher goes through (nothing can give way along z), but the body moves no faster than it drives.
        Assert.InRange(maxSpeed, 0f, 12.5f);
        Assert.InRange(highest, 0f, 3f);
        Assert.InRange(car.Position.X, -1f, 3f);
    }

    [Fact]
    public void Moving_a_dynamic_body_places_it_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var body = scene.Box("Log", Vector3.Zero, BodyKind.Dynamic).GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1, 0, 0);
        scene.Steps(1);

        body.MovePosition(new Vector3(0, 0, 5));

        // Unlike a kinematic move, this one shows at once, without a step in between.
        Assert.Equal(new Vector3(0, 0, 5), body.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
        scene.Steps(10);
        // The move also replaced the x gained in the first step, so only the ten later steps
        // count: 10 * 0.02 = 0.2.
        Assert.Equal(0.2f, body.Position.X, 4);
        Assert.Equal(5, body.Position.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pose_set_by_code_and_a_move_in_the_same_frame_both_take_effect(bool positionByCode)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var obj = scene.Box("Car", Vector3.Zero, BodyKind.Dynamic);
        var body = obj.GetComponent<RigidBody>()!;
        scene.Steps(2);
        var place = new Vector3(5, 1, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        // Each row sets one half of the pose through the transform and the other through the body.
        // Taking over the whole pose from either source would wipe out the other half.
        if (positionByCode)
        {
            obj.Transform.Position = place;
            body.MoveRotation(turn);
        }
        else
        {
            obj.Transform.Rotation = turn;
            body.MovePosition(place);
        }
        scene.Steps(3);

        Assert.Equal(place, body.Position);
        Assert.Equal(place, obj.Transform.Position);
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f, $"turned: {body.Rotation}");
    }

    [Fact]
    public void A_collider_that_turns_into_a_trigger_stops_colliding_and_starts_reporting_trigger_contacts()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(10, 1, 10));
        var box = scene.Box("Log", new Vector3(0, 1, 0), BodyKind.Dynamic);
        scene.Steps(50);
        Assert.Equal(new[] { "hit Ground" }, PhysicsScene.Log(box).Events);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        box.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Steps(60);

        // The ground ends at y = -1 and the box's half height is 0.5, so below -1.5 they are apart
        // and the exit has been due.
        Assert.True(box.Transform.Position.Y < -2, "it fell through the ground");
        // Skips the hit from the landing, which stays in the log as the first event.
        var events = PhysicsScene.Log(box).Events.Skip(1).ToList();
        Assert.Equal("enter Ground", events[0]);
        Assert.Equal("exit Ground", events[^1]);
        var groundEvents = PhysicsScene.Log(ground).Events;
        Assert.Equal(new[] { "hit Log", "enter Log" }, groundEvents.Take(2));
        Assert.Equal("exit Log", groundEvents[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_pairs_pass_through_each_other(bool wholeBodies)
    {
        using var scene = new PhysicsScene();
        // Kinematic rather than static, so that the ground has a RigidBody to pass to the overload
        // for whole bodies.
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), BodyKind.Kinematic, size: new Vector3(10, 1, 10));
        var box = scene.Box("Log", new Vector3(0, 1, 0), BodyKind.Dynamic);
        if (wholeBodies) Physics.IgnoreCollision(box.GetComponent<RigidBody>()!, ground.GetComponent<RigidBody>()!);
        else Physics.IgnoreCollision(box.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);

        scene.Steps(60);

        Assert.True(box.Transform.Position.Y < -2);
        Assert.Empty(PhysicsScene.Log(box).Events);
    }

    [Fact]
    public void Ignored_pairs_go_with_a_destroyed_collider_and_the_rest_still_pass_through()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), BodyKind.Kinematic, size: new Vector3(10, 1, 10));
        var groundCollider = ground.GetComponent<Collider>()!;
        for (int i = 0; i < 20; i++)
        {
            var passing = scene.Box("Passing " + i, new Vector3(i, 3, 0), BodyKind.Dynamic);
            Physics.IgnoreCollision(passing.GetComponent<Collider>()!, groundCollider);
            // Two steps from y = 3 leave the box well above the ground, so the pair is dropped
            // because of the destruction and not after a contact.
            scene.Steps(2);
            scene.Engine.Destroy(passing);
            scene.Steps(1);
        }
        var box = scene.Box("Log", new Vector3(0, 1, 0), BodyKind.Dynamic);
        Physics.IgnoreCollision(box.GetComponent<Collider>()!, groundCollider);

        scene.Steps(60);

        // Of the 21 pairs registered, only the living Log's may remain; leftovers would grow with
        // every object destroyed.
        Assert.Equal(1, scene.World.Filter.IgnoredColliderPairs);
        Assert.True(box.Transform.Position.Y < -2);
    }

    [Fact]
    public void A_zero_size_is_logged_once_and_the_collider_still_works()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Flat", new Vector3(0, 3, 0), BodyKind.Dynamic, size: new Vector3(1, 0, 1));
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(10, 1, 10));

        scene.Steps(100);

        // Assert.Single fails on none as well as on a repeat during the 100 steps.
        Assert.Single(scene.Fixture.Log.Lines, l => l.Text.Contains("BoxCollider on \"Flat\" has an unusable size"));
        // A collider that had stopped working would let the box fall far below the ground's top at
        // y = 0.
        Assert.Equal(0, box.Transform.Position.Y, 1);
    }
}
