/*
 * Pins down how the engine divides time into frames and fixed physics steps of 0.02 s, and who
 * gets called in each. Small components count or log their calls, a SceneFixture runs frames of a
 * set length, and the tests compare the counts with simple arithmetic. The same pattern covers
 * routines, the time scale, the cap on slow frames and components that throw. Most numbers below
 * rest on 60 frames making one second, which holds 50 physics steps.
 */
using System.Collections;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class FrameLoopTests
{
    sealed class Ticker : Component
    {
        public readonly List<string> Steps = new();
        public int FrameResumes;
        public int PhysicsResumes;

        public IEnumerator EveryFrame()
        {
            // Recorded before the first yield, so it shows whether StartRoutine runs the routine
            // at once or waits for a frame.
            Steps.Add("first frame step");
            while (true)
            {
                yield return null;
                // Sits after the yield, so it counts resumptions and leaves out the first run.
                FrameResumes++;
            }
        }

        public IEnumerator EveryPhysicsStep()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                PhysicsResumes++;
            }
        }

        protected override void FixedUpdate() => Steps.Add("fixed");
    }

    /// <summary>
    /// Writes its object's name and the step into a list that several instances share, which makes
    /// the order across objects visible.
    /// </summary>
    class StepLogger : Component
    {
        public List<string> Log = null!;
        public bool Throws;
        protected override void Update() => Note("update");
        protected override void FixedUpdate() => Note("fixed");

        void Note(string step)
        {
            // Throws before logging, so a failing instance leaves no entry and shows up only in
            // the engine's failure count and log.
            if (Throws) throw new InvalidOperationException(step + " failed");
            Log.Add($"{SceneObject.Name} {step}");
        }
    }

    // Overrides nothing itself: the steps come from its base.
    sealed class InheritedStepLogger : StepLogger
    {
    }

    /// <summary>
    /// Overrides no step at all; it stands between the loggers to show that such a component does
    /// not disturb the order.
    /// </summary>
    sealed class Idle : Component
    {
    }

    sealed class StepClock : Component
    {
        /// <summary>
        /// Game time as seen inside the latest physics step, to be compared with the time after the
        /// frame.
        /// </summary>
        public float LastStepTime;
        protected override void FixedUpdate() => LastStepTime = Time.Time;
    }

    [Fact]
    public void Over_a_long_session_frame_time_keeps_to_the_frames_and_to_the_physics_steps()
    {
        using var scene = new SceneFixture();
        var clock = scene.Spawn("clock", o => o.AddComponent(new StepClock())).GetComponent<StepClock>()!;
        const int frames = 90_000; // 25 minutes at 60 frames a second
        scene.RunFrames(frames);

        var time = scene.Engine.Time;
        // Multiplied once in double. Near 1500 s neighbouring floats lie about 0.00012 apart, so a
        // clock that summed frames in float could be off by up to half that on each of 90,000
        // additions.
        double expected = frames * (double)scene.FrameTime;
        Assert.Equal(expected, time.Time, 0.01);
        Assert.Equal(expected, time.UnscaledTime, 0.01);
        Assert.Equal(expected, time.RealtimeSinceStartup, 0.01);
        // The latest step may trail the frame by up to one step of 0.02 s; the extra 0.001 allows
        // for rounding.
        Assert.InRange(time.Time - clock.LastStepTime, 0f, 0.021f);
    }

    [Fact]
    public void Physics_steps_follow_game_time_in_0_02_s_steps()
    {
        using var scene = new SceneFixture();
        var ticker = scene.Spawn("ticker").AddComponent(new Ticker());
        scene.RunFrames(60); // one second at 60 fps
        Assert.Equal(50, ticker.Steps.Count(s => s == "fixed"));

        // At half speed the next 60 frames hold only 0.5 s of game time, so 25 steps join the
        // first 50.
        scene.Engine.Time.TimeScale = 0.5f;
        scene.RunFrames(60);
        Assert.Equal(75, ticker.Steps.Count(s => s == "fixed"));
    }

    [Fact]
    public void A_slow_frame_runs_a_capped_number_of_steps()
    {
        using var scene = new SceneFixture();
        var ticker = scene.Spawn("ticker").AddComponent(new Ticker());
        // Two seconds would call for 100 steps; the engine limits the time it catches up on, and
        // the expected count is that limit divided by the step length.
        scene.Host.FrameTime = 2f;
        scene.RunFrame();
        Assert.Equal((int)(GameTime.MaxAccumulatedDelta / GameTime.DefaultFixedDeltaTime), ticker.Steps.Count);
    }

    [Fact]
    public void Routines_run_their_first_step_at_once_then_resume_per_frame_or_per_physics_step()
    {
        using var scene = new SceneFixture();
        var ticker = scene.Spawn("ticker").AddComponent(new Ticker());
        ticker.StartRoutine(ticker.EveryFrame());
        Assert.Equal("first frame step", ticker.Steps[0]);
        // Started after the check above, so both routines see the same 60 frames: one resumes 60
        // times, the other 50.
        ticker.StartRoutine(ticker.EveryPhysicsStep());

        scene.RunFrames(60);
        Assert.Equal(60, ticker.FrameResumes);
        Assert.Equal(50, ticker.PhysicsResumes);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        using var scene = new SceneFixture();
        var ticker = scene.Spawn("ticker").AddComponent(new Ticker());
        ticker.StartRoutine(ticker.EveryFrame());
        scene.RunFrames(3);
        ticker.SceneObject.SetActive(false);
        // Activating the object again does not revive the routine. The count stays at 3 through
        // three more frames, so a component must start its routines anew.
        ticker.SceneObject.SetActive(true);
        scene.RunFrames(3);
        Assert.Equal(3, ticker.FrameResumes);
    }

    [Fact]
    public void Time_values_advance_with_the_frame_and_the_scale()
    {
        using var scene = new SceneFixture();
        scene.Engine.Time.TimeScale = 0.5f;
        scene.RunFrames(60);
        var time = scene.Engine.Time;
        Assert.Equal(1f, time.UnscaledTime, 4);
        Assert.Equal(0.5f, time.Time, 4);
        // DeltaTime is the scaled value: 1/60 s at half speed is 1/120 s.
        Assert.Equal(1f / 120f, time.DeltaTime, 5);
        Assert.Equal(1f, time.RealtimeSinceStartup, 4);
        Assert.Equal(60, time.FrameCount);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on_when_the_host_asks_for_it()
    {
        using var scene = new SceneFixture();
        scene.Engine.RethrowComponentExceptions = false;
        scene.Spawn("broken", o => o.AddComponent(new RecordingComponent { OnUpdate = _ => throw new InvalidOperationException("boom") }));
        var healthy = scene.Spawn("healthy").AddComponent(new RecordingComponent());
        scene.RunFrames(2);
        Assert.Equal(2, healthy.Updates);
        // One failure in each of two frames: the component is not switched off after its first
        // exception.
        Assert.Equal(2, scene.Engine.ComponentFailures);
        Assert.Contains(scene.Log.Lines, l => l.Text.Contains("boom"));
    }

    [Fact]
    public void Steps_reach_every_overriding_component_in_creation_order_past_failing_ones()
    {
        using var scene = new SceneFixture();
        scene.Engine.RethrowComponentExceptions = false;
        var log = new List<string>();
        scene.Spawn("a", o => o.AddComponent(new StepLogger { Log = log }));
        scene.Spawn("idle", o => o.AddComponent(new Idle()));
        scene.Spawn("broken", o => o.AddComponent(new StepLogger { Log = log, Throws = true }));
        scene.Spawn("again broken", o => o.AddComponent(new InheritedStepLogger { Log = log, Throws = true }));
        scene.Spawn("b", o => o.AddComponent(new InheritedStepLogger { Log = log }));
        // Gets the start phase out of the way, so the list can be cleared and the next frame
        // judged alone.
        scene.RunFrames(1);
        log.Clear();
        int failuresBefore = scene.Engine.ComponentFailures;
        // Less than 0.02 s can be left over from before, so adding exactly 0.02 s yields one
        // physics step, whatever the remainder.
        scene.Engine.RunFrame(0.02f);
        // The physics step goes through all objects before the first Update, and within each phase
        // they follow creation order.
        Assert.Equal(new[] { "a fixed", "b fixed", "a update", "b update" }, log);
        // Two broken components fail in two phases each: 2 × 2 = 4.
        Assert.Equal(4, scene.Engine.ComponentFailures - failuresBefore);
        Assert.Contains(scene.Log.Lines, l => l.Text.Contains("again broken") && l.Text.Contains("fixed failed"));
    }
}
