/*
 * Keeps the engine's list of root objects honest: it must hold exactly the live objects without a
 * parent, whatever happens to them. The first test moves four objects around, destroys some and
 * loads a new scene, comparing the list with the objects' own state after each stage. The second
 * loads the same scene repeatedly to show that objects which were once roots are not left behind.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RootListTests
{
    /// <summary>
    /// Works out the expected roots from the objects themselves. Both sides are sorted by name, so
    /// order does not matter, but a root listed twice would still fail.
    /// </summary>
    static void AssertRootsAreLiveParentless(Engine engine, IEnumerable<SceneObject> made)
    {
        var expected = made.Where(o => !o.IsDestroyed && o.Parent == null).Select(o => o.Name).Order();
        Assert.Equal(expected, engine.Roots.Select(o => o.Name).Order());
    }

    [Fact]
    public void Re_parenting_either_way_and_destroying_keep_the_roots_equal_to_the_live_parentless_objects()
    {
        using var scene = new SceneFixture();
        var engine = scene.Engine;
        // ToArray makes the spawning happen once and now; the bare query would spawn new objects
        // each time it is enumerated.
        var made = new[] { "car", "log", "crate", "rope" }.Select(n => engine.Spawn(new SceneObject(n))).ToArray();
        var (car, log, crate, rope) = (made[0], made[1], made[2], made[3]);

        log.Transform.SetParent(car.Transform);
        // The tree is now car, log, crate from top to bottom, with the rope as the only other
        // root.
        crate.Transform.SetParent(log.Transform);
        AssertRootsAreLiveParentless(engine, made);

        crate.Transform.SetParent(null);
        rope.Transform.SetParent(crate.Transform);
        rope.Transform.SetParent(null);
        AssertRootsAreLiveParentless(engine, made);

        // Moves the crate out from under the log, so destroying the log leaves it alive for the
        // next stage.
        crate.Transform.SetParent(car.Transform);
        engine.Destroy(log); // a former root, destroyed as a child
        scene.RunFrame();
        AssertRootsAreLiveParentless(engine, made);

        engine.Destroy(car); // takes the crate below it along
        scene.RunFrame();
        Assert.True(crate.IsDestroyed);
        AssertRootsAreLiveParentless(engine, made);
        Assert.Equal(new[] { rope }, engine.Roots);

        var kept = engine.Spawn(new SceneObject("kept child"));
        kept.Transform.SetParent(rope.Transform);
        // The rope is not marked, so loading the next scene takes it away, while its child must
        // survive and end up as a root.
        engine.MarkPersistent(kept);
        engine.Scenes.Register("Next", e => e.Spawn(new SceneObject("next")));
        scene.Load("Next");
        Assert.Equal(new[] { "kept child", "next" }, engine.Roots.Select(o => o.Name).Order());
    }

    [Fact]
    public void A_root_parented_into_a_scene_goes_with_it_on_the_next_load()
    {
        using var scene = new SceneFixture();
        var engine = scene.Engine;
        var logs = new List<SceneObject>();
        engine.Scenes.Register("Level", e =>
        {
            var car = e.Spawn(new SceneObject("car"));
            var log = e.Spawn(new SceneObject("log"));
            log.Transform.SetParent(car.Transform);
            // The function runs on each load, so the list gathers the logs of all five rounds.
            logs.Add(log);
        });
        for (int i = 0; i < 5; i++)
        {
            scene.Load("Level");
            scene.RunFrame();
        }

        // One car, not five, and no log: the earlier scenes are gone and the log counts as a
        // child.
        Assert.Equal(new[] { "car" }, engine.Roots.Select(o => o.Name));
        // The last log belongs to the scene still loaded, so only the four before it must be
        // destroyed.
        Assert.All(logs.SkipLast(1), log => Assert.True(log.IsDestroyed));
    }
}
