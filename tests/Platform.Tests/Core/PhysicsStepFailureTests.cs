/*
 * Checks that an engine system whose physics step throws does not take the frame down with it. A
 * system that fails on each second step is registered ahead of a healthy one, and a component
 * counts its own calls. After one second of frames the counts must look as if nothing had failed,
 * apart from the failure counter and the log.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class PhysicsStepFailureTests
{
    sealed class BrokenStep : IEngineSystem
    {
        public int Steps;

        public void PhysicsStep(float step)
        {
            // Counted before the throw, so failed steps are included and the total shows that the
            // engine keeps calling a system that has failed.
            Steps++;
            if (Steps % 2 == 0) throw new ArgumentOutOfRangeException("extent", "a NaN extent");
        }
    }

    sealed class CountingStep : IEngineSystem
    {
        public int Steps;
        public void PhysicsStep(float step) => Steps++;
    }

    sealed class Counter : Component
    {
        public int Fixed, Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    [Fact]
    public void A_physics_step_that_throws_is_logged_and_the_frame_and_the_other_systems_go_on()
    {
        using var scene = new SceneFixture();
        scene.Engine.RethrowComponentExceptions = false;
        var broken = scene.Engine.AddSystem(new BrokenStep());
        // Added after the broken system, so its count would fall short if an exception ended the
        // round of systems.
        var after = scene.Engine.AddSystem(new CountingStep());
        var counter = scene.Spawn("counter").AddComponent(new Counter());

        scene.RunFrames(60);

        Assert.Equal(50, broken.Steps);
        Assert.Equal(50, after.Steps);
        Assert.Equal(50, counter.Fixed);
        Assert.Equal(60, counter.Frames);
        // Of 50 steps the even-numbered ones fail, which makes 25.
        Assert.Equal(25, scene.Engine.PhysicsStepFailures);
        var errors = scene.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(25, errors.Count);
        // Only the start is compared because .NET appends the parameter name to the message of
        // this exception type.
        Assert.All(errors, e => Assert.StartsWith("Physics step of BrokenStep failed: ArgumentOutOfRangeException: a NaN extent", e.Text));
    }
}
