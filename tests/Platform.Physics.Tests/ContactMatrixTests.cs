/*
 * Checks which contact events two colliders report, by the kind of body and the trigger flag of
 * both, and which bodies a row of static triggers hears. The scene builds boxes that carry a
 * ContactRecorder, runs a number of whole physics steps, and the tests then compare the recorded
 * strings. Gravity is switched off so that nothing moves except what a Mover drives.
 */
using System.Numerics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class ContactMatrixTests
{
    // B starts beside A and moves through (or into) it at 2 units/s with gravity off; B is never less movable than A.
    [Theory]
    [InlineData(BodyKind.Static, false, BodyKind.Static, false, "none")]
    [InlineData(BodyKind.Static, false, BodyKind.Static, true, "none")]
    [InlineData(BodyKind.Static, true, BodyKind.Static, true, "none")]
    [InlineData(BodyKind.Static, false, BodyKind.Kinematic, false, "none")]
    [InlineData(BodyKind.Static, false, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Static, true, BodyKind.Kinematic, false, "trigger")]
    [InlineData(BodyKind.Static, true, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Kinematic, false, "none")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Static, false, BodyKind.Dynamic, false, "hit")]
    [InlineData(BodyKind.Static, false, BodyKind.Dynamic, true, "trigger")]
    [InlineData(BodyKind.Static, true, BodyKind.Dynamic, false, "trigger")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Dynamic, false, "hit")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Dynamic, false, "trigger")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Dynamic, true, "trigger")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Dynamic, false, "hit")]
    [InlineData(BodyKind.Dynamic, true, BodyKind.Dynamic, false, "trigger")]
    [InlineData(BodyKind.Dynamic, true, BodyKind.Dynamic, true, "trigger")]
    public void Each_pair_reports_the_contacts_of_its_kind(BodyKind kindA, bool triggerA, BodyKind kindB, bool triggerB, string expected)
    {
        // Both boxes are unit cubes, so a B that passes through overlaps A from x = 1 to x = -1:
        // it enters after 1 s at 2 units/s and leaves after 2 s. The steps run must cover more
        // than that, or the exit is missing.
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var a = scene.Box("A", Vector3.Zero, kindA, trigger: triggerA);
        var b = scene.Box("B", new Vector3(3, 0, 0), kindB, trigger: triggerB,
            build: o => o.AddComponent(new Mover { Velocity = new Vector3(-2, 0, 0) }));

        scene.Steps(150);

        // Both sides are checked, since a contact has to be told to A about B and to B about A.
        foreach (var (self, other) in new[] { (a, "B"), (b, "A") })
        {
            var events = PhysicsScene.Log(self).Events;
            switch (expected)
            {
                case "none":
                    Assert.Empty(events);
                    break;
                case "hit":
                    // The whole list is compared, so a second hit or a stray trigger event fails
                    // as well.
                    Assert.Equal(new[] { "hit " + other }, events);
                    break;
                default:
                    Assert.Equal("enter " + other, events[0]);
                    Assert.Equal("exit " + other, events[^1]);
                    // Assert.All passes on an empty sequence, so the count check below is what
                    // demands at least one stay between enter and exit.
                    Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("stay " + other, e));
                    Assert.True(events.Count > 2, "the overlap lasts several steps");
                    break;
            }
        }
    }

    // A row of static triggers along x and still kinematic bodies placed to catch a search that stops too early:
    // "Long" starts left of "Short" and reaches past it, "High" is over trigger 9 in x only, "Far" is left of all.
    [Fact]
    public void A_row_of_static_triggers_hears_exactly_the_bodies_whose_boxes_touch_theirs()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        // The triggers are keyed by their x and reach 0.5 to either side, so trigger 3 covers 2.5
        // to 3.5.
        var triggers = new[] { 0, 3, 6, 9, 12, 15 }.ToDictionary(x => x, x => scene.Box($"T{x}", new Vector3(x, 0, 0), trigger: true));
        scene.Box("Far", new Vector3(-6, 0, 0), BodyKind.Kinematic);
        // Long covers x from 1 to 8: it touches triggers 3 and 6 and ends short of trigger 9,
        // which begins at 8.5. Short covers 3.9 to 4.1, in the gap between triggers 3 and 6, so it
        // is heard by none.
        scene.Box("Long", new Vector3(4.5f, 0, 0), BodyKind.Kinematic, size: new Vector3(7, 1, 1));
        scene.Box("Short", new Vector3(4, 0, 0), BodyKind.Kinematic, size: new Vector3(0.2f, 1, 1));
        scene.Box("High", new Vector3(9, 3, 0), BodyKind.Kinematic);
        scene.Box("Small", new Vector3(12.2f, 0, 0), BodyKind.Kinematic);

        scene.Steps(3);

        var expected = new Dictionary<int, string[]>
        {
            [0] = [],
            [3] = ["Long"],
            [6] = ["Long"],
            [9] = [],
            [12] = ["Small"],
            [15] = [],
        };
        foreach (var (x, trigger) in triggers)
        {
            var entered = PhysicsScene.Log(trigger).Events.Where(e => e.StartsWith("enter ")).Select(e => e["enter ".Length..]);
            Assert.Equal(expected[x], entered.Order());
            // A stay is reported in the step of the enter too, so three steps give three stays for
            // a touching body and none for the others.
            Assert.Equal(expected[x].Length * 3, PhysicsScene.Log(trigger).Count("stay"));
        }
    }
}
