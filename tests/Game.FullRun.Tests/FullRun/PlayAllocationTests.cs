using System.Numerics;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.FullRun;

/// <summary>
/// Every layout played headless by a steady tapper, twice in one engine: in the second play, from 2 s after the
/// start signal to the frame before the finish (the finish changes screens once), no frame allocates on the game
/// thread. The first play lets storage that grows once per engine grow (the device services, the tweening
/// library's pools, the physics world's pools; the log's lines are filled up to its limit); what is allocated again in the second
/// play comes back in every level. Allocation counts are deterministic: exact zeros, with these allowances only:
/// what Jitter2's own step allocates (a new body's contact storage at its first contacts; the physics world counts
/// it apart), and the frames of four moments that allocate outside the game's hazards and the tweening library,
/// each named in the report: a turntable woken by the car's approach (its judge trigger's body is made then),
/// a crossing train setting off (the follower starts an engine routine), a log lost (its sound may add a stream),
/// and a lost log removed (it leaves the car's events, and each of them makes a new listener list without it).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PlayAllocationTests
{
    const int TapEvery = 24;
    const int MaxFrames = 60 * 90;

    sealed class Play
    {
        public bool Started, Finished, Failed, Down;
        public int NextTap, Losses;

        /// <summary>The lost logs; sized so that noting one allocates nothing.</summary>
        public readonly List<Cargo> Lost = new(64);

        public void OnStarted() => Started = true;
        public void OnFinished() => Finished = true;
        public void OnFailed() => Failed = true;
        public void OnLoss(Cargo log)
        {
            Losses++;
            Lost.Add(log);
        }

        public int Removed()
        {
            int removed = 0;
            for (int i = 0; i < Lost.Count; i++)
                if (Lost[i].IsDestroyed) removed++;
            return removed;
        }

        /// <summary>A finger down for one frame every <see cref="TapEvery"/> frames once play may begin.</summary>
        public void Tap(InputState input, int frame)
        {
            if (Down)
            {
                input.Release(0);
                Down = false;
            }
            else if (Started && !Finished && frame >= NextTap)
            {
                input.Press(0, new Vector2(540, 1200));
                Down = true;
                NextTap = frame + TapEvery;
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void No_frame_of_a_level_played_again_allocates_on_the_game_thread(int layout)
    {
        using var scene = new SceneFixture(seed: 1);
        LevelController.level = layout;
        scene.Engine.Scenes.Register(LevelController.SceneName, MainScene.Build);
        var play = new Play();
        Action onStarted = play.OnStarted, onFinished = play.OnFinished, onFailed = play.OnFailed;
        Action<Cargo> onLoss = play.OnLoss;
        UIController._OnGameStarted += onStarted;
        Finish._OnTrainFinished += onFinished;
        UIController._OnGameFailed += onFailed;
        Cargo._OnCargoLose += onLoss;
        scene.Host.Script = play.Tap;
        try
        {
            PlayToFinish(scene, play, layout, measure: false);
            PlayToFinish(scene, play, layout, measure: true);
        }
        finally
        {
            UIController._OnGameStarted -= onStarted;
            Finish._OnTrainFinished -= onFinished;
            UIController._OnGameFailed -= onFailed;
            Cargo._OnCargoLose -= onLoss;
        }
    }

    static void PlayToFinish(SceneFixture scene, Play play, int layout, bool measure)
    {
        play.Started = play.Finished = play.Failed = false;
        play.Lost.Clear();
        play.NextTap = 0;
        scene.Load(LevelController.SceneName);
        Assert.True(scene.RunUntil(() => play.Started, 600), "the start signal never came");
        scene.RunSeconds(2f);
        // The log keeps its newest 2,048 lines: once full it makes no more storage (a long game fills it early).
        for (int i = 0; i < 2100; i++) scene.Log.Debug("fill");

        var physics = PhysicsWorld.Of(scene.Engine);
        var wakes = scene.Engine.FindComponents<HazardWake>().ToArray();
        var crossings = scene.Engine.FindComponents<RoadTrain>().ToArray();
        var allocating = new List<string>();
        var moments = new List<string>();
        int frames = 0;
        long jitter = 0;
        int wokenBefore = Woken(wakes);
        bool wakePending = false;
        while (frames < MaxFrames)
        {
            int departures = Departures(crossings), losses = play.Losses, removed = play.Removed(), steps = physics.StepCount;
            long jitterBefore = physics.JitterAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.RunFrame();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (play.Finished || play.Failed) break;
            frames++;
            long jitterBytes = physics.JitterAllocatedBytes - jitterBefore;
            jitter += jitterBytes;
            long ours = after - before - jitterBytes;
            // A woken trigger gets its body at the next physics step: in the frame of the wake or the next one that steps.
            int woken = Woken(wakes);
            bool wake = woken > wokenBefore || (wakePending && physics.StepCount > steps);
            wakePending = woken > wokenBefore || (wakePending && physics.StepCount == steps);
            wokenBefore = woken;
            if (ours == 0) continue;
            string? moment = wake ? "a turntable woke"
                : Departures(crossings) > departures ? "a train set off"
                : play.Losses > losses ? "a log was lost"
                : play.Removed() > removed ? "a lost log was removed" : null;
            string line = $"frame {scene.Engine.Time.FrameCount}: {ours} B";
            if (moment != null) moments.Add($"{line} ({moment})");
            else allocating.Add(line);
        }
        var car = scene.Engine.FindComponents<PlayerController>().First();
        Assert.True(play.Finished, $"layout {layout}: the tapper did not finish (failed: {play.Failed}); the car stands at {car.GetPosition}, on the ground: {car.onGround}");
        if (!measure) return;
        Assert.True(allocating.Count == 0,
            $"layout {layout}: {allocating.Count} of {frames} frames allocated: {string.Join(", ", allocating.Take(30))}; " +
            $"besides: {string.Join(", ", moments)}; Jitter's own steps: {jitter} B");
    }

    static int Woken(HazardWake[] wakes) => wakes.Count(w => w.isWoken);

    static int Departures(RoadTrain[] crossings) => crossings.Sum(c => c.Departures);
}
