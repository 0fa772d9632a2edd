/*
 * Describes the life of scene objects and their components, from spawning through activation and
 * updates to destruction. Most tests give RecordingComponents one shared journal, run a few frames
 * and compare the complete list of calls, so both a missing and an extra call fail. Awake and
 * OnEnable happen inside the call that makes an object live, Start waits for the next start phase,
 * and destruction is completed at the end of a frame. Anything that changes the order of these
 * phases will show up here.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests
{
    [Fact]
    public void Spawned_tree_wakes_parents_first_and_starts_before_the_first_update()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        var root = new SceneObject("root");
        root.AddComponent(new RecordingComponent { Journal = journal });
        var child = new SceneObject("child");
        child.AddComponent(new RecordingComponent { Journal = journal });
        // The tree is complete before Spawn, so nothing has woken yet and one call wakes both
        // objects.
        child.Transform.SetParent(root.Transform);

        scene.Engine.Spawn(root);
        // An object finishes both Awake and OnEnable before its child begins, so a child can rely
        // on a parent that is ready. Start is absent because no frame has run.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);

        scene.RunFrame();
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.Start", "child.Start" }, journal);
        Assert.Equal(1, root.GetComponent<RecordingComponent>()!.Updates);
    }

    [Fact]
    public void Object_made_in_another_components_start_starts_in_the_same_start_phase()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        RecordingComponent? made = null;
        // The new object is spawned empty and then given its component, so the component wakes
        // inside AddComponent, in the middle of the maker's Start.
        scene.Spawn("maker", o => o.AddComponent(new RecordingComponent
        {
            Journal = journal,
            OnStart = c => made = c.Engine.Spawn(new SceneObject("made")).AddComponent(new RecordingComponent { Journal = journal }),
        }));

        scene.RunFrame();

        Assert.Equal(new[] { "maker.Awake", "maker.OnEnable", "maker.Start", "made.Awake", "made.OnEnable", "made.Start" }, journal);
        // Because it started in the same phase, it also takes part in this frame's Update.
        Assert.Equal(1, made!.Updates);
    }

    [Fact]
    public void Object_made_during_update_gets_no_update_before_the_next_start_phase()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        RecordingComponent? made = null;
        // The ??= creates the object in the first frame only; later updates find it already made.
        scene.Spawn("maker", o => o.AddComponent(new RecordingComponent
        {
            OnUpdate = c => made ??= c.Engine.Spawn(new SceneObject("made")).AddComponent(new RecordingComponent { Journal = journal }),
        }));

        scene.RunFrames(3); // 3 frames at 60 fps hold at least one physics step
        Assert.NotNull(made);
        // Made during the Update of frame 1, it starts in frame 2 and is updated in frames 2 and
        // 3. Time adds up to 0.0167, 0.0333 and 0.05 s, so the physics steps fall in those two
        // frames as well.
        Assert.Equal(2, made!.Updates);
        Assert.Equal(new[] { "made.Awake", "made.OnEnable", "made.Start" }, journal);

        Assert.Equal(2, made.FixedUpdates); // frames 2 and 3 each run one 0.02 s step, after its start
    }

    [Fact]
    public void Inactive_object_wakes_and_starts_only_when_activated()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        var obj = new SceneObject("sleeper");
        obj.AddComponent(new RecordingComponent { Journal = journal });
        // Switched off before Spawn, so the object joins the scene without waking, and two frames
        // leave the journal empty.
        obj.SetActive(false);
        scene.Engine.Spawn(obj);
        scene.RunFrames(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        // Both calls happen inside SetActive, before another frame runs.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, journal);
        scene.RunFrame();
        // Toggling after Start brings OnDisable and OnEnable again, but Awake and Start happen
        // once in a component's life.
        obj.SetActive(false);
        obj.SetActive(true);
        scene.RunFrame();

        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.OnDisable", "sleeper.OnEnable" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_hierarchy()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.AddComponent(new RecordingComponent { Journal = journal });
        child.Transform.SetParent(parent.Transform);
        scene.Engine.Spawn(parent);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag; only the combined state follows the parent. That is why
        // activating the parent brings the child back without touching it.
        Assert.True(child.ActiveSelf);
        Assert.Contains("child.OnDisable", journal);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal("child.OnEnable", journal[^1]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_later_calls_are_no_ops()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        SceneObject? victim = null;
        victim = scene.Spawn("victim", o => o.AddComponent(new RecordingComponent { Journal = journal }));
        var component = victim.GetComponent<RecordingComponent>()!;
        // Spawned after the victim, so the victim has had its Update by the time this one asks for
        // destruction. That explains the single update expected below.
        scene.Spawn("killer", o => o.AddComponent(new RecordingComponent
        {
            OnUpdate = c => c.Engine.Destroy(victim),
        }));

        scene.RunFrame();

        Assert.True(victim.IsDestroyed);
        Assert.True(component.IsDestroyed);
        // OnDisable comes before OnDestroy, so clean-up in OnDisable runs for destroyed components
        // too.
        Assert.Equal(new[] { "victim.Awake", "victim.OnEnable", "victim.Start", "victim.OnDisable", "victim.OnDestroy" }, journal);
        Assert.Equal(1, component.Updates);

        // From here on each call targets something already destroyed. None may throw or add to the
        // journal, and the added component must not wake. The killer also keeps asking for
        // destruction in the two extra frames.
        victim.SetActive(false);
        victim.AddComponent(new RecordingComponent { Journal = journal });
        component.Enabled = false;
        scene.Engine.Destroy(victim);
        scene.RunFrames(2);
        Assert.Equal(5, journal.Count);
        Assert.Null(scene.Engine.FindObject("victim"));
    }

    /// <summary>
    /// Destroys its own object during the wake-up step named in When, while the rest of the tree is
    /// still waiting to wake.
    /// </summary>
    sealed class SelfDestroyer : Component
    {
        public string When = "";
        protected override void Awake() => Maybe("Awake");
        protected override void OnEnable() => Maybe("OnEnable");
        void Maybe(string step)
        {
            if (step == When) Engine.Destroy(SceneObject);
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void An_object_destroyed_in_its_own_wake_up_gets_no_start_update_or_physics_step_but_still_disables(string when)
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        var obj = new SceneObject("copy");
        obj.AddComponent(new SelfDestroyer { When = when });
        // Added after the destroyer, so it wakes when the destruction has already been requested,
        // and so does the component on the child.
        var sibling = obj.AddComponent(new RecordingComponent { Journal = journal, Label = "sibling" });
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        var below = child.AddComponent(new RecordingComponent { Journal = journal, Label = "below" });
        scene.Engine.Spawn(obj);
        // Three frames would normally bring a start, updates and two physics steps, so the zero
        // below is not just a lack of time.
        scene.RunFrames(3);

        Assert.True(obj.IsDestroyed);
        // The wake-up is completed in spite of the request, so each OnEnable gets its matching
        // OnDisable. Teardown runs in two passes over the tree, first all OnDisable calls and then
        // all OnDestroy calls, so nothing is destroyed while a relative is still enabled.
        Assert.Equal(new[] { "sibling.Awake", "sibling.OnEnable", "below.Awake", "below.OnEnable",
            "sibling.OnDisable", "below.OnDisable", "sibling.OnDestroy", "below.OnDestroy" }, journal);
        Assert.Equal(0, sibling.Updates + sibling.FixedUpdates + below.Updates + below.FixedUpdates);
    }

    [Fact]
    public void An_object_queued_for_destruction_in_an_update_gets_no_later_update_or_physics_step()
    {
        using var scene = new SceneFixture();
        var victim = scene.Spawn("victim", o => o.AddComponent(new RecordingComponent()));
        var component = victim.GetComponent<RecordingComponent>()!;
        scene.RunFrame();
        // Taken as a baseline, so the check does not depend on whether the first frame held a
        // physics step.
        int fixedBefore = component.FixedUpdates;
        // The request comes from Start, which runs ahead of the physics steps and updates of that
        // frame. The victim is only removed at the frame's end, yet must be passed over until
        // then.
        scene.Spawn("killer", o => o.AddComponent(new RecordingComponent
        {
            OnStart = c => c.Engine.Destroy(victim),
        }));
        scene.Host.FrameTime = 0.05f; // two physics steps in the frame
        scene.RunFrame();

        Assert.True(victim.IsDestroyed);
        // The one update stems from the frame before the killer existed.
        Assert.Equal(1, component.Updates);
        Assert.Equal(fixedBefore, component.FixedUpdates);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var scene = new SceneFixture();
        var obj = scene.Spawn("timed");
        scene.Engine.Destroy(obj, 0.5f);
        // After 0.45 s the 0.5 s delay is still running; another 0.1 s brings the total to 0.55 s
        // and past it.
        scene.RunSeconds(0.45f);
        Assert.False(obj.IsDestroyed);
        scene.RunSeconds(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Components_are_added_and_removed_one_by_one_on_a_live_object()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        var obj = scene.Spawn("host");
        var first = obj.AddComponent(new RecordingComponent { Journal = journal, Label = "first" });
        // The object is already live, so AddComponent wakes the component before returning, with
        // no frame in between.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable" }, journal);
        var second = obj.AddComponent(new RecordingComponent { Journal = journal, Label = "second" });

        // Passing a component removes that component alone; the object and its other component
        // stay.
        scene.Engine.Destroy(first);
        scene.RunFrame();

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // GetComponent returned the first match before; with that gone it must find the second
        // one.
        Assert.Same(second, obj.GetComponent<RecordingComponent>());
        Assert.Single(obj.Components);
        Assert.Contains("first.OnDestroy", journal);
    }

    [Fact]
    public void Disabled_component_skips_updates_until_enabled_again()
    {
        using var scene = new SceneFixture();
        var component = scene.Spawn("toggled").AddComponent(new RecordingComponent());
        scene.RunFrame();
        component.Enabled = false;
        scene.RunFrames(3);
        // Still the single update from before it was disabled: the three frames in between are not
        // made up for later.
        Assert.Equal(1, component.Updates);
        component.Enabled = true;
        scene.RunFrame();
        Assert.Equal(2, component.Updates);
    }

    [Fact]
    public void Component_is_found_on_its_object_or_an_ancestor()
    {
        using var scene = new SceneFixture();
        var root = new SceneObject("car");
        var marker = root.AddComponent(new RecordingComponent());
        var deck = new SceneObject("deck");
        deck.Transform.SetParent(root.Transform);
        var plank = new SceneObject("plank");
        plank.Transform.SetParent(deck.Transform);
        scene.Engine.Spawn(root);

        // The search climbs two levels, past a deck that has no such component.
        Assert.Same(marker, plank.GetComponentInParent<RecordingComponent>());
        // GetComponent looks at the object itself only, in contrast to the call above.
        Assert.Null(plank.GetComponent<RecordingComponent>());
        Assert.Null(scene.Spawn("stranger").GetComponentInParent<RecordingComponent>());
    }

    [Fact]
    public void Instantiate_builds_a_fresh_copy_at_the_given_pose_and_wakes_it_inside_the_call()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        // The template holds a function rather than an object, so each Instantiate call builds its
        // own crate with its own component.
        var template = new Template("crate", () =>
        {
            var crate = new SceneObject("crate");
            crate.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
            crate.AddComponent(new RecordingComponent { Journal = journal });
            return crate;
        });
        var parent = scene.Spawn("shelf");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var a = scene.Engine.Instantiate(template);
        // Position and rotation are given in world space even though a parent is passed. With the
        // shelf at x = 10 the local x becomes 1 - 10 = -9.
        var b = scene.Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), Rotations.FromEuler(0, 0, 90), parent.Transform);

        Assert.NotSame(a, b);
        // With no pose given, the copy keeps the one set by the template's function.
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), a.Transform.Position);
        AssertNear(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        AssertNear(new System.Numerics.Vector3(-9, 2, 3), b.Transform.LocalPosition);
        Assert.Equal(90f, b.Transform.EulerAngles.Z, 3);
        Assert.Same(parent, b.Parent);
        // Two copies with Awake and OnEnable each; no frame has run, so there is no Start yet.
        Assert.Equal(4, journal.Count);
    }

    /// <summary>
    /// Positions that pass through a parent's transform pick up float rounding, so they are
    /// compared by distance and not for equality.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
