/*
 * Checks what a scene load destroys, what it keeps and when it happens. Each test registers a
 * builder under a scene name, loads it through the fixture, then asks the engine for another load
 * and runs frames so that it takes effect. The first test watches the static Ping event, which
 * outlives every scene, so a listener that failed to unsubscribe would still be counted there.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests
{
    static event Action? Ping;

    static void RaisePing() => Ping?.Invoke();

    sealed class PingListener : Component
    {
        public int Heard;
        protected override void OnEnable() => Ping += OnPing;
        protected override void OnDisable() => Ping -= OnPing;
        void OnPing() => Heard++;
    }

    static void RegisterLevel(Engine engine, List<PingListener> made) =>
        engine.Scenes.Register("Level", e => made.Add(e.Spawn(new SceneObject("listener")).AddComponent(new PingListener())));

    [Fact]
    public void Listeners_of_a_torn_down_scene_hear_nothing_and_new_ones_hear_each_raise_once()
    {
        using var scene = new SceneFixture();
        var made = new List<PingListener>();
        RegisterLevel(scene.Engine, made);
        scene.Load("Level");
        scene.RunFrame();
        RaisePing();

        scene.Engine.Scenes.Load("Level");
        // The builder adds to made on each run, so one entry here means that it has not run again
        // yet.
        Assert.Single(made); // a load waits for the end of the frame
        scene.RunFrame();
        Assert.Equal(2, made.Count);
        RaisePing();
        RaisePing();

        Assert.Equal(1, made[0].Heard);
        Assert.True(made[0].IsDestroyed);
        Assert.Equal(2, made[1].Heard);
        Assert.Single(Ping!.GetInvocationList());

        scene.Engine.Destroy(made[1].SceneObject);
        scene.RunFrame();
        // An event whose last handler is removed becomes null, so this proves that destroying the
        // object ran OnDisable.
        Assert.Null(Ping);
    }

    [Fact]
    public void Persistent_objects_survive_a_load_with_their_components_untouched()
    {
        using var scene = new SceneFixture();
        var journal = new List<string>();
        SceneObject? keeper = null;
        scene.Engine.Scenes.Register("Level", e =>
        {
            // The builder runs again on the second load. Returning early keeps it from making a
            // second keeper or new scenery.
            if (keeper != null) return;
            keeper = e.Spawn(new SceneObject("keeper"));
            keeper.AddComponent(new RecordingComponent { Journal = journal });
            var child = new SceneObject("kept child");
            child.Transform.SetParent(keeper.Transform);
            e.MarkPersistent(keeper);
            e.Spawn(new SceneObject("scenery"));
        });
        scene.Load("Level");
        scene.RunFrame();
        // Taken before the load, so that the old object itself can be checked afterwards.
        var scenery = scene.Engine.FindObject("scenery")!;

        scene.Engine.Scenes.Load("Level");
        scene.RunFrames(2);

        Assert.True(scenery.IsDestroyed);
        Assert.False(keeper!.IsDestroyed);
        Assert.NotNull(scene.Engine.FindObject("kept child"));
        Assert.Equal(new[] { "keeper.Awake", "keeper.OnEnable", "keeper.Start" }, journal);
        // One frame before the second load is asked for and two after it make 3 updates, so the
        // load neither skips nor repeats one.
        Assert.Equal(3, keeper.GetComponent<RecordingComponent>()!.Updates);
    }

    [Fact]
    public void Unknown_scene_logs_one_error_and_keeps_the_current_scene()
    {
        using var scene = new SceneFixture();
        scene.Engine.Scenes.Register("Level", e => e.Spawn(new SceneObject("floor")));
        scene.Load("Level");
        scene.Engine.Scenes.Load("Nowhere");
        scene.RunFrame();

        Assert.Equal("Level", scene.Engine.Scenes.Current);
        Assert.NotNull(scene.Engine.FindObject("floor"));
        // The name stands in quotes in the log line, and Single fails on a repeated error as well
        // as on a missing one.
        Assert.Single(scene.Log.Lines, l => l.Text.Contains("\"Nowhere\" is not registered"));
    }
}
