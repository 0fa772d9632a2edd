using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>
/// A step in which many overlaps begin at once (a car with its logs in several zones, each log in the car's sensor)
/// fills the step's lists beyond any step before it; they have room for that up front, so it allocates nothing.
/// </summary>
public sealed class BusyStepAllocationTests
{
    [Fact]
    public void A_step_in_which_a_hundred_overlaps_begin_allocates_nothing_of_ours()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        Spawn(scene, "Zone", new Vector3(0, 0, 0), new Vector3(30, 30, 30), trigger: true, body: false);
        var arriving = new List<RigidBody>();
        for (int i = 0; i < 110; i++)
        {
            // Ten start inside, so the trigger pass has run with overlaps before the measured step.
            var at = i < 10 ? new Vector3(i - 5, 0, 0) : new Vector3(200 + (i % 10) * 2, (i / 10) * 2, 0);
            arriving.Add(Spawn(scene, $"Box {i}", at, new Vector3(0.5f, 0.5f, 0.5f), trigger: false, body: true)!);
        }
        scene.Steps(3);
        Assert.Equal(10, scene.World.TriggerOverlapCount);

        for (int i = 10; i < arriving.Count; i++)
            arriving[i].Transform.Position = new Vector3((i % 10) * 2 - 10, (i / 10) * 2 - 10, 5);
        long jitter = scene.World.JitterAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.World.PhysicsStep(0.02f);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before - (scene.World.JitterAllocatedBytes - jitter);

        Assert.Equal(110, scene.World.TriggerOverlapCount);
        Assert.Equal(0, ours);
    }

    static RigidBody? Spawn(PhysicsScene scene, string name, Vector3 at, Vector3 size, bool trigger, bool body)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        var rb = body ? obj.AddComponent(new RigidBody { IsKinematic = true }) : null;
        scene.Engine.Spawn(obj);
        return rb;
    }
}
