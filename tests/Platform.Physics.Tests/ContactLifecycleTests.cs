/*
 * Checks which contact events are raised, in what order and in which step, above all when an
 * object goes away during a contact. Boxes carry a ContactRecorder, reached through
 * PhysicsScene.Log, which keeps events as text and calls OnEvent as they arrive. Tests either
 * compare that list after some steps or act from inside OnEvent, while the world is still handing
 * out events. Most set gravity to zero, so that boxes stay where they are put.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class ContactLifecycleTests
{
    public enum Removal { Deactivate, DisableCollider, DestroyObject }

    /// <summary>
    /// Ends a contact in one of three ways. The first two act at once, whereas a destroyed object
    /// can still receive events for the rest of the current step.
    /// </summary>
    static void Remove(Engine engine, SceneObject obj, Removal how)
    {
        switch (how)
        {
            case Removal.Deactivate: obj.SetActive(false); break;
            case Removal.DisableCollider: obj.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.DestroyObject: engine.Destroy(obj); break;
        }
    }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    public void An_overlap_ended_by_removing_the_other_side_ends_with_an_exit(Removal how)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var zone = scene.Box("Zone", Vector3.Zero, trigger: true, size: new Vector3(4, 4, 4));
        var log = scene.Box("Log", Vector3.Zero, BodyKind.Dynamic);
        scene.Steps(3);
        // Three steps give four events, since the step of the enter also raises a stay.
        Assert.Equal(new[] { "enter Log", "stay Log", "stay Log", "stay Log" }, PhysicsScene.Log(zone).Events);

        Remove(scene.Engine, log, how);
        // Gives a destroyed object the frame it needs to disappear; the other two kinds are
        // already done.
        scene.Fixture.RunFrame();
        scene.Steps(3);

        Assert.Equal("exit Log", PhysicsScene.Log(zone).Events[^1]);
        Assert.Equal(1, PhysicsScene.Log(zone).Count("exit"));
        Assert.Equal(0, scene.World.TriggerOverlapCount);
        // Only the zone's collider is left.
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Fact]
    public void An_overlap_is_a_stay_in_every_step_it_holds_from_the_step_of_its_enter_on()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var zone = scene.Box("Zone", Vector3.Zero, trigger: true, size: new Vector3(2, 2, 2));
        var log = scene.Box("Log", new Vector3(0, 3, 0), BodyKind.Kinematic);
        var steps = new List<(string Event, int Step)>();
        // Notes the step along with the event, because the order alone would not show that enter
        // and stay share a step.
        PhysicsScene.Log(zone).OnEvent = (kind, _) => steps.Add((kind, scene.World.StepCount));
        scene.Steps(2);
        var body = log.GetComponent<RigidBody>()!;

        // The move is carried out by the next step, so the enter is expected there.
        body.MovePosition(Vector3.Zero);
        scene.Steps(1);
        int entered = scene.World.StepCount;
        scene.Steps(1);
        body.MovePosition(new Vector3(0, 3, 0));
        scene.Steps(1);

        // The step in which the log leaves raises the exit and no further stay.
        Assert.Equal(new[] { ("enter", entered), ("stay", entered), ("stay", entered + 1), ("exit", entered + 2) }, steps);
    }

    [Theory]
    [InlineData(Removal.Deactivate, true)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DestroyObject, false)]
    public void A_body_removed_inside_a_contact_callback_raises_nothing_afterwards(Removal how, bool atOnce)
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, -0.5f, 0), size: new Vector3(10, 1, 10));
        var second = scene.Box("Second", new Vector3(0, 1, 0), trigger: true, size: new Vector3(3, 3, 3));
        var log = scene.Box("Log", new Vector3(0, 1, 0), BodyKind.Dynamic);
        // -1 stands for "not removed yet", and it also keeps the callback from removing the log
        // twice.
        int removedAt = -1;
        PhysicsScene.Log(wall).OnEvent = (kind, other) =>
        {
            if (kind != "hit" || removedAt >= 0) return;
            removedAt = scene.World.StepCount;
            Remove(scene.Engine, other.SceneObject, how);
        };
        var after = new List<string>();
        foreach (var obj in new[] { wall, second, log })
        {
            var recorder = PhysicsScene.Log(obj);
            // Added with += so that the wall keeps its removing callback, which runs first. When
            // the wall's own hit gets here, removedAt is therefore already set.
            recorder.OnEvent += (kind, other) =>
            {
                // For an immediate removal, anything after it counts as late except the wall hit
                // that caused it. For a destroyed object, only events from later steps count.
                bool later = atOnce ? removedAt >= 0 && !(obj == wall && kind == "hit") : removedAt >= 0 && scene.World.StepCount > removedAt;
                // Exits are allowed, since an overlap that was cut short still has to end with
                // one.
                if (later && kind != "exit") after.Add($"{obj.Name}: {kind} {other.SceneObject.Name}");
            };
        }

        scene.Steps(60);

        Assert.True(removedAt > 0, "the log hit the wall");
        Assert.Empty(after);
        Assert.Equal(0, scene.World.TriggerOverlapCount);
        Assert.Equal(1, PhysicsScene.Log(second).Count("exit"));
    }

    [Fact]
    public void Deactivating_inside_a_callback_skips_the_events_still_queued_for_that_object()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var first = scene.Box("First", Vector3.Zero, trigger: true, size: new Vector3(3, 3, 3));
        var second = scene.Box("Second", Vector3.Zero, trigger: true, size: new Vector3(3, 3, 3));
        var log = scene.Box("Log", Vector3.Zero, BodyKind.Dynamic);
        // The log lies in both zones. The first zone's enter switches it off while the second
        // zone's events are still waiting.
        PhysicsScene.Log(first).OnEvent = (kind, other) => other.SceneObject.SetActive(false);

        scene.Steps(5);

        // The first zone was told of the enter, so it also gets the exit. The second zone and the
        // log had heard nothing yet, so they get neither.
        Assert.Equal(new[] { "enter Log", "exit Log" }, PhysicsScene.Log(first).Events);
        Assert.Empty(PhysicsScene.Log(second).Events);
        Assert.Empty(PhysicsScene.Log(log).Events);
    }

    [Fact]
    public void Contacts_reach_the_colliders_object_and_its_bodys_object()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(10, 1, 10));
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 2, 0);
        car.AddComponent(new RigidBody());
        // The car has no collider of its own, so what this recorder notes comes through the wheel.
        car.AddComponent(new ContactRecorder());
        var wheel = PhysicsScene.MakeBox("Wheel", new Vector3(0, 1.5f, 0));
        wheel.Transform.SetParent(car.Transform);
        scene.Engine.Spawn(car);

        scene.Steps(60);

        // One hit in 60 steps: lying on the ground afterwards does not raise it again.
        Assert.Equal(new[] { "hit Ground" }, PhysicsScene.Log(car).Events);
        Assert.Equal(new[] { "hit Ground" }, PhysicsScene.Log(wheel).Events);
    }
}
