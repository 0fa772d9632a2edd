/*
 * Checks that the physics world follows the scene: bodies and colliders appear, join, move and
 * vanish with their components and objects. The tests build objects through PhysicsScene, spawn
 * them, advance the simulation with Steps, and compare the world's counts and poses with the
 * scene's. Objects with children are put together first and spawned by their root. Where a
 * component is destroyed, a frame is run before the counts are read.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class BodyLifecycleTests
{
    [Fact]
    public void Colliders_below_a_body_form_one_compound_placed_and_scaled_as_in_the_scene()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0, 4, 0);
        cart.Transform.LocalScale = new Vector3(2, 2, 2);
        cart.AddComponent(new RigidBody { Mass = 5 });
        var deck = new SceneObject("Deck");
        deck.AddComponent(new BoxCollider { Size = new Vector3(2, 0.25f, 1), Center = new Vector3(0, -0.5f, 0) });
        // Keeping the local pose lets the cart's position and its scale of 2 apply to the deck.
        deck.Transform.SetParent(cart.Transform, worldPositionStays: false);
        var post = new SceneObject("Post");
        post.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1, 0.2f) });
        post.Transform.SetParent(cart.Transform, worldPositionStays: false);
        post.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
        // The wheel has a rigid body of its own, so its collider belongs to that body and not to
        // the cart's compound.
        var wheel = PhysicsScene.MakeBox("Wheel", Vector3.Zero, BodyKind.Dynamic, size: new Vector3(0.3f, 0.3f, 0.3f));
        wheel.Transform.SetParent(cart.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = new Vector3(-3, 0, 0);
        scene.Engine.Spawn(cart);

        scene.Steps(150);

        var body = cart.GetComponent<RigidBody>()!;
        // Two bodies, cart and wheel; four colliders, ground, deck, post and wheel.
        Assert.Equal((2, 4), (scene.World.BodyCount, scene.World.ColliderCount));
        Assert.Same(body, deck.GetComponent<Collider>()!.AttachedBody);
        Assert.Same(body, post.GetComponent<Collider>()!.AttachedBody);
        Assert.Same(wheel.GetComponent<RigidBody>(), wheel.GetComponent<Collider>()!.AttachedBody);
        // The deck's bottom, 2 x (0.5 + 0.125) below the cart's origin, rests on the ground.
        Assert.Equal(1.25f, body.Position.Y, 1);
        // The up axis still points up, so the cart came to rest level although the post sits off
        // centre.
        Assert.Equal(0, Vector3.Transform(Vector3.UnitY, body.Rotation).X, 2);
    }

    [Fact]
    public void Bodies_and_shapes_come_and_go_with_their_components_and_objects()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Log", new Vector3(0, 5, 0), BodyKind.Dynamic);
        Assert.Equal((1, 1), (scene.World.BodyCount, scene.World.ColliderCount));
        scene.Steps(10);

        scene.Engine.Destroy(box.GetComponent<RigidBody>());
        // The destroyed component is gone only once a frame has run.
        scene.Fixture.RunFrame();
        var collider = box.GetComponent<Collider>()!;
        // The collider outlives its body and stands still, which the ten steps below confirm by
        // its unchanged position.
        Assert.Equal((0, 1), (scene.World.BodyCount, scene.World.ColliderCount));
        var held = box.Transform.Position;
        scene.Steps(10);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(held, box.Transform.Position);

        box.SetActive(false);
        // Switching the object off and on changes the count at once, with no frame or step
        // between.
        Assert.Equal(0, scene.World.ColliderCount);
        box.SetActive(true);
        Assert.Equal(1, scene.World.ColliderCount);

        // The new body takes over the collider that is already there, and gravity acts on the box
        // again.
        var body = box.AddComponent(new RigidBody());
        scene.Steps(10);
        Assert.Same(body, collider.AttachedBody);
        Assert.True(box.Transform.Position.Y < held.Y - 0.1f, "it falls again");
    }

    [Fact]
    public void A_body_is_made_when_its_object_first_becomes_active_with_the_pose_it_has_then()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var box = PhysicsScene.MakeBox("Log", Vector3.Zero, BodyKind.Dynamic);
        // Switched off before the spawn, so spawning creates no body yet.
        box.SetActive(false);
        scene.Engine.Spawn(box);
        Assert.Equal(0, scene.World.BodyCount);

        // The pose changes while there is no body. The exact comparisons below hold because no
        // step runs after the body is made.
        box.Transform.Position = new Vector3(3, 2, 1);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        box.SetActive(true);

        var body = box.GetComponent<RigidBody>()!;
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(new Vector3(3, 2, 1), body.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1), body.Rotation);
    }

    [Fact]
    public void A_collider_that_turns_below_its_body_moves_with_its_own_transform()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 2), trigger: true);
        var table = new SceneObject("Table");
        // Kinematic, so gravity leaves the table in place and only the arm's turn can cause an
        // overlap.
        table.AddComponent(new RigidBody { IsKinematic = true });
        var arm = new SceneObject("Arm");
        arm.AddComponent(new BoxCollider { Size = new Vector3(1, 0.2f, 0.2f), Center = new Vector3(2, 0, 0) });
        arm.Transform.SetParent(table.Transform, worldPositionStays: false);
        scene.Engine.Spawn(table);
        scene.Steps(3);
        Assert.Empty(PhysicsScene.Log(zone).Events);

        // A turn of -90 degrees about y carries the box centre from (2, 0, 0) to (0, 0, 2), the
        // middle of the zone.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        scene.Steps(2);

        // The first step raises both enter and stay, the second another stay.
        Assert.Equal(new[] { "enter Arm", "stay Arm", "stay Arm" }, PhysicsScene.Log(zone).Events);
    }
}
