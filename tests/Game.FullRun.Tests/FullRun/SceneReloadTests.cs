using System.Runtime.CompilerServices;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.FullRun;

/// <summary>The game scene played and reloaded many times in one engine: nothing of an old scene stays behind.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneReloadTests
{
    // The audio streams are left out: their pool is persistent and grows to the most sounds heard at once.
    sealed record Counts(int Roots, int Objects, int SceneComponents, int Bodies, int Colliders, int Tweens, int Shapes, int Cameras,
        int Listeners, int Emitters, int AnalyticsBackEnds);

    static Counts Take(Engine engine)
    {
        var physics = PhysicsWorld.Of(engine);
        var render = RenderRegistry.Of(engine);
        return new Counts(engine.Roots.Count, LiveObjects(engine), engine.FindComponents<Component>().Count(c => !Root(c.SceneObject).Persistent),
            physics.BodyCount, physics.ColliderCount, engine.Tweens.HeldCount, render.Shapes.Count, render.Cameras.Count,
            GameState.ListenerCount(), ParticleRegistry.Of(engine).Emitters.Count, TimberTrolley.Analytics.AnalyticManager.RegisteredCount);
    }

    static int LiveObjects(Engine engine)
    {
        int count = 0;
        var stack = new Stack<Transform>(engine.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.IsDestroyed) continue;
            count++;
            foreach (var child in t.Children) stack.Push(child);
        }
        return count;
    }

    /// <summary>Weak handles on every object of the current scene that a load should tear down.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> WatchSceneObjects(Engine engine) =>
        engine.FindComponents<Component>()
            .Where(c => !Root(c.SceneObject).Persistent)
            .Select(c => new WeakReference(c.SceneObject))
            .Distinct()
            .ToList();

    static SceneObject Root(SceneObject obj) => obj.Parent == null ? obj : Root(obj.Parent);

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Restart(Engine engine) => engine.FindComponent<UIController>()!.RestartGame();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_load_of_a_played_and_restarted_layout_leaves_the_same_live_counts_and_frees_the_old_scene(int layout)
    {
        using var scene = new SceneFixture();
        var engine = scene.Engine;
        LevelController.level = layout;
        engine.Scenes.Register(LevelController.SceneName, MainScene.Build);
        using var taps = new TapScript(scene.Host);
        scene.Load(LevelController.SceneName);
        scene.RunFrames(2);
        var first = Take(engine);
        var oldScenes = new List<WeakReference>();

        // Short plays, plays into the hazards, and plays past the finish into the result screen.
        float[] playSeconds = { 0.5f, 3f, 8f, 15f, 45f, 1f, 45f, 20f };
        foreach (float seconds in playSeconds)
        {
            scene.RunSeconds(seconds);
            oldScenes.AddRange(WatchSceneObjects(engine));
            Restart(engine);
            scene.RunFrame(); // the load runs at the end of this frame
            scene.RunFrames(2);
            Assert.Equal(first, Take(engine));
            Assert.Equal(layout, LevelController.level);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = oldScenes.Where(w => w.Target != null).Select(w => ((SceneObject)w.Target!).Name).ToList();
        Assert.True(alive.Count == 0, "still reachable from old scenes: " + string.Join(", ", alive.Take(20)));
    }
}
