using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>
/// The step looks only at the colliders that are triggers now, in the order they joined the world: a flag turned
/// off and on again, a trigger taken out and put back, or many triggers gone at once change which triggers are
/// heard and in which order exactly as they change the world's colliders.
/// </summary>
public sealed class TriggerListTests
{
    public enum Change { None, FlagOffAndOn, FlagOff, DisableAndEnable, Deactivate }

    // A still kinematic box sits in three static triggers A, B and C made in that order; B is changed, then the box's
    // stays of one step say which triggers it hears and in which order.
    [Theory]
    [InlineData(Change.None, "A B C")]
    [InlineData(Change.FlagOffAndOn, "A B C")]
    [InlineData(Change.FlagOff, "A C")]
    [InlineData(Change.DisableAndEnable, "A C B")]
    [InlineData(Change.Deactivate, "A C")]
    public void A_box_in_three_triggers_hears_those_that_are_triggers_in_the_order_they_joined(Change change, string heard)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        scene.Box("A", new Vector3(-0.5f, 0, 0), trigger: true);
        var b = scene.Box("B", Vector3.Zero, trigger: true);
        scene.Box("C", new Vector3(0.5f, 0, 0), trigger: true);
        var box = scene.Box("Box", Vector3.Zero, BodyKind.Kinematic, size: new Vector3(0.5f, 0.5f, 0.5f));
        scene.Steps(2);

        var collider = b.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case Change.FlagOffAndOn:
                collider.IsTrigger = false;
                scene.Steps(1);
                collider.IsTrigger = true;
                break;
            case Change.FlagOff:
                collider.IsTrigger = false;
                break;
            case Change.DisableAndEnable:
                collider.Enabled = false;
                scene.Steps(1);
                collider.Enabled = true;
                break;
            case Change.Deactivate:
                b.SetActive(false);
                break;
        }
        scene.Steps(2);

        var log = PhysicsScene.Log(box);
        log.Events.Clear();
        scene.Steps(1);
        Assert.Equal(heard, string.Join(" ", log.Events.Select(e => e["stay ".Length..])));
        Assert.All(log.Events, e => Assert.StartsWith("stay ", e));
    }

    [Fact]
    public void Triggers_left_after_most_were_destroyed_still_hear_once_a_step_and_new_ones_join()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var doomed = new List<SceneObject>();
        for (int i = 0; i < 40; i++) doomed.Add(scene.Box($"Doomed {i}", new Vector3(i * 3, 0, 0), trigger: true));
        var kept = scene.Box("Kept", new Vector3(-10, 0, 0), trigger: true);
        scene.Box("InKept", new Vector3(-10, 0, 0), BodyKind.Kinematic, size: new Vector3(0.5f, 0.5f, 0.5f));
        scene.Steps(1);

        foreach (var obj in doomed) scene.Engine.Destroy(obj);
        scene.Steps(1);
        var late = scene.Box("Late", new Vector3(-20, 0, 0), trigger: true);
        scene.Box("InLate", new Vector3(-20, 0, 0), BodyKind.Kinematic, size: new Vector3(0.5f, 0.5f, 0.5f));
        var keptLog = PhysicsScene.Log(kept);
        keptLog.Events.Clear();
        scene.Steps(5);

        Assert.Equal(Enumerable.Repeat("stay InKept", 5), keptLog.Events);
        Assert.Equal(new[] { "enter InLate" }.Concat(Enumerable.Repeat("stay InLate", 5)), PhysicsScene.Log(late).Events);
    }
}
