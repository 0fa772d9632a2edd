/*
 * Drives BazierCurveCubicController along chains of cubic curves in a simulated scene and compares
 * where it goes with BazierCurves.GetCubicPosition. A test builds its own SceneFixture and chain,
 * gets a follower from the Follower helper, sets the fields it needs, calls MoveByCurve (except in
 * test mode, which starts by itself) and then advances frames by hand. Progress t covers the whole
 * chain, from 0 to 1 forwards and from 1 to 0 in reverse, at speed times elapsed time. Forward
 * motion advances per frame of 1/60 s and reverse motion per physics step of 0.02 s, so the two
 * are timed differently.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the classes sharing
/// this name take turns with the engine.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CubicFollowerTests
{
    /// <summary>
    /// With a straight chain of this length x shows the progress directly: t = 0.5 puts the
    /// follower at x = 5.
    /// </summary>
    static readonly Vector3 LineEnd = new(10, 0, 0);

    [Fact]
    public void Forward_motion_at_half_speed_takes_two_seconds_and_calls_back_once()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Bent(fixture);
        var follower = Follower(fixture, chain, speed: 0.5f);
        int calls = 0;
        int frames = 0;

        follower.MoveByCurve(() => calls++);
        // No frame has run yet, so the placement at the start of the chain must happen inside
        // MoveByCurve itself.
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.True(fixture.RunUntil(() => { frames++; return calls > 0; }, 600));
        // Runs on for half a second after the callback, so that a second call would show up in the
        // count.
        fixture.RunFrames(30);

        // At speed 0.5 a frame adds 1/120 to t, so the chain takes 120 frames, give or take one
        // for rounding.
        Assert.InRange(frames, 119, 121);
        Assert.Equal(1, calls);
        var end = chain[1].GetCurve().p3;
        var rest = follower.Transform.Position;
        Assert.True(Vector3.Distance(end, rest) < 0.2f, $"rests at {rest}");
    }

    [Fact]
    public void Forward_motion_follows_the_chain_point_of_the_time_passed()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Bent(fixture);
        var follower = Follower(fixture, chain, speed: 0.25f);
        follower.MoveByCurve();

        // 200 frames at speed 0.25 reach t = 200 / 60 * 0.25 = 0.83, so the comparison stays
        // inside the motion and never meets its end.
        for (int frame = 1; frame <= 200; frame++)
        {
            fixture.RunFrame();
            var expected = BazierCurves.GetCubicPosition(chain, frame * fixture.FrameTime * 0.25f, true);
            BazierCurvesTests.AssertNear(expected, follower.Transform.Position, 1e-3f);
        }
    }

    [Fact]
    public void Reverse_motion_starts_at_the_end_and_moves_per_physics_step_in_world_space()
    {
        using var fixture = new SceneFixture();
        // Reverse motion follows physics steps, which do not match frames one to one (60 frames
        // hold 50 steps), so the expected position is worked out from this count and not from the
        // frame number.
        var counter = fixture.Spawn("Counter", o => o.AddComponent<PhysicsStepCounter>()).GetComponent<PhysicsStepCounter>()!;
        // The points sit under an offset parent and the follower does not, so local placement would show.
        var parent = fixture.Spawn("Parent");
        parent.Transform.Position = new Vector3(0, 20, 30);
        var chain = Chains.Bent(fixture, parent.Transform);
        var follower = Follower(fixture, chain, speed: 1f);
        follower._inverse = true;
        // Expected positions below are still in world space: this flag must have no effect on
        // reverse motion.
        follower._globalSpacePosition = false;
        int calls = 0;

        follower.MoveByCurve(() => calls++);
        Assert.Equal(chain[1].GetCurve().p3, follower.Transform.Position);

        // The step limit ends the loop if the callback never comes; the assertion on calls then
        // fails instead of the test hanging.
        while (calls == 0 && counter.Steps < 100)
        {
            fixture.RunFrame();
            // Once the motion has ended, 1 - steps * 0.02 is no longer a point it was placed at,
            // so the last frame is not compared.
            if (calls > 0) break;
            var expected = BazierCurves.GetCubicPosition(chain, 1f - counter.Steps * 0.02f, true);
            BazierCurvesTests.AssertNear(expected, follower.Transform.Position, 1e-3f);
        }
        Assert.Equal(1, calls);
        // At speed 1 a step takes 0.02 off t, so going from 1 to 0 needs 50 steps, or 51 if
        // rounding leaves a remainder.
        Assert.InRange(counter.Steps, 50, 51);
    }

    [Theory]
    [InlineData(MoveAxis.XZ, 1)]
    [InlineData(MoveAxis.XY, 2)]
    public void Axis_filter_keeps_the_objects_own_coordinate(MoveAxis axis, int keptAxis)
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Bent(fixture);
        var follower = Follower(fixture, chain, speed: 1f);
        follower.Transform.Position = new Vector3(-5, 7, -9);
        // XZ must leave y at 7 and XY must leave z at -9; both values lie away from the start of
        // the chain, so an unfiltered write would be noticed.
        float kept = keptAxis == 1 ? 7 : -9;
        follower._moveAxis = axis;
        follower.MoveByCurve();

        // Stops at frame 59, where t is 0.98, because frame 60 would reach the end of the chain at
        // speed 1.
        for (int frame = 1; frame < 60; frame++)
        {
            fixture.RunFrame();
            var position = follower.Transform.Position;
            var target = BazierCurves.GetCubicPosition(chain, frame * fixture.FrameTime, true);
            // Compared without tolerance, since the filtered coordinate must not be recomputed at
            // all; x moves under both filters and is checked against the curve.
            Assert.Equal(kept, keptAxis == 1 ? position.Y : position.Z);
            Assert.Equal(target.X, position.X, 3);
        }
    }

    [Fact]
    public void Forward_motion_in_local_space_places_the_local_position()
    {
        // Points and follower sit under differently moved parents, so every mix of spaces would show.
        using var fixture = new SceneFixture();
        var parent = fixture.Spawn("Parent");
        parent.Transform.Position = new Vector3(3, 4, 5);
        parent.Transform.Rotation = Rotations.FromEuler(0, 30, 0);
        var chain = Chains.Bent(fixture, parent.Transform);
        var follower = Follower(fixture, chain, speed: 1f);
        var holder = fixture.Spawn("Holder");
        holder.Transform.Position = new Vector3(-7, 0, 2);
        follower.Transform.SetParent(holder.Transform);
        follower._globalSpacePosition = false;

        follower.MoveByCurve();
        fixture.RunFrames(30);

        // Thirty frames at speed 1 give t = 0.5. The curve is read in the space of its points'
        // parent and the result must land in LocalPosition, relative to a different parent.
        BazierCurvesTests.AssertNear(BazierCurves.GetCubicPosition(chain, 0.5f, false), follower.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Speed_zero_freezes_a_running_motion_and_a_new_speed_resumes_it()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Chains.Line(fixture, Vector3.Zero, LineEnd), speed: 1f);
        int calls = 0;
        follower.MoveByCurve(() => calls++);
        fixture.RunFrames(20);

        follower.SetSpeed(0f);
        var frozen = follower.Transform.Position;
        // Five seconds is far longer than the one-second motion, so time that still counted while
        // frozen would finish it and call back.
        fixture.RunFrames(300);

        Assert.Equal(frozen, follower.Transform.Position);
        Assert.Equal(0, calls);

        follower.SetSpeed(1f);
        // 20 frames ran before the freeze, so 40 remain and 45 are enough. A motion restarted from
        // t = 0 would need 60 and fail here.
        fixture.RunFrames(45);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_running_motion_keeps_the_direction_it_started_with()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Chains.Line(fixture, Vector3.Zero, LineEnd), speed: 1f);
        follower.MoveByCurve();
        fixture.RunFrames(10);

        // Changed while running: the new value must not turn the current motion round, so x keeps
        // growing over the next ten frames.
        follower.Inverse = true;
        float before = follower.Transform.Position.X;
        fixture.RunFrames(10);

        Assert.True(follower.Transform.Position.X > before);
    }

    [Fact]
    public void Look_ahead_turns_the_back_towards_the_path_until_the_last_stretch()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Bent(fixture);
        var follower = Follower(fixture, chain, speed: 0.5f);
        follower._lookAtDirection = true;
        int calls = 0;
        int lastTurn = 0;

        follower.MoveByCurve(() => calls++);
        for (int frame = 1; calls == 0; frame++)
        {
            // Position and rotation are saved before the frame because the turn uses the place the
            // follower held before this frame's move.
            var before = follower.Transform.Position;
            var rotation = follower.Transform.Rotation;
            fixture.RunFrame();
            if (calls > 0) break;
            // A frame that leaves the rotation alone is skipped, so lastTurn ends up as the last
            // frame in which the follower really turned.
            if (follower.Transform.Rotation != rotation)
            {
                lastTurn = frame;
                // Turned at the start of this step, from where the previous step left it.
                var ahead = BazierCurves.GetCubicPosition(chain, frame / 120f + 0.06f, true);
                // Subtracting the point ahead from the own position gives a vector pointing
                // backwards, which is why the forward axis faces away from the path.
                var expected = Vector3.Normalize(before - ahead);
                BazierCurvesTests.AssertNear(expected, follower.Transform.Forward, 1e-3f);
            }
        }

        // The look-ahead point leaves the chain once t reaches 0.94 (frame 112.8 at 1/120 per frame).
        Assert.InRange(lastTurn, 112, 113);
    }

    [Fact]
    public void Reverse_look_ahead_faces_away_from_travel()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Chains.Line(fixture, Vector3.Zero, LineEnd), speed: 1f);
        follower._inverse = true;
        follower._lookAtDirection = true;
        follower.MoveByCurve();
        fixture.RunFrames(20);

        // Travelling towards -x, so the forward axis points to +x.
        BazierCurvesTests.AssertNear(Vector3.UnitX, follower.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void Deactivating_the_follower_stops_its_motion_without_a_callback()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Chains.Line(fixture, Vector3.Zero, LineEnd), speed: 2f);
        int calls = 0;
        follower.MoveByCurve(() => calls++);
        // At speed 2 the motion lasts 30 frames, so after five it is only a sixth of the way
        // along.
        fixture.RunFrames(5);

        follower.SceneObject.SetActive(false);
        var stopped = follower.Transform.Position;
        fixture.RunFrames(5);
        follower.SceneObject.SetActive(true);
        // Four times the full duration passes after reactivation, which shows that the motion is
        // dropped and not merely paused.
        fixture.RunFrames(120);

        Assert.Equal(stopped, follower.Transform.Position);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Moves_another_object_when_given_one()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Chains.Line(fixture, Vector3.Zero, LineEnd), speed: 1f);
        var cart = fixture.Spawn("Cart");
        follower.SetMovableTransform(cart.Transform);

        follower.MoveByCurve();
        fixture.RunFrames(30);

        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        // Half a second at speed 1 is halfway along the ten units, while the follower's own
        // transform stays where it was.
        Assert.Equal(5f, cart.Transform.Position.X, 3);
    }

    [Fact]
    public void Test_mode_runs_one_way_then_twice_the_other_way_and_so_on()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Line(fixture, Vector3.Zero, LineEnd);
        var follower = Follower(fixture, chain, speed: 2f);
        // MoveByCurve is not called here; with this flag set the component starts its motions on
        // its own.
        follower._test = true;
        var motions = new List<int>();
        bool restarted = false;
        float last = follower.Transform.Position.X;

        // Four seconds at 0.5 s a motion hold about eight motions; the assertion looks at the
        // first seven.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            fixture.RunFrame();
            float x = follower.Transform.Position.X;
            float step = x - last;
            last = x;
            // A motion that repeats the direction starts with a jump back to its start.
            if (MathF.Abs(step) > 5) restarted = true;
            else if (step != 0)
            {
                int direction = Math.Sign(step);
                // A new entry needs a change of direction or a preceding jump. Without the
                // restarted flag two reverse runs in a row would be merged into one.
                if (motions.Count == 0 || restarted || motions[^1] != direction) motions.Add(direction);
                restarted = false;
            }
        }

        Assert.Equal(new[] { 1, -1, -1, 1, 1, -1, -1 }, motions.Take(7));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("empty")]
    [InlineData("no point")]
    [InlineData("no mover")]
    public void Broken_setup_logs_one_error_and_never_calls_back(string fault)
    {
        using var fixture = new SceneFixture();
        // Lets the engine count the exception in ComponentFailures instead of throwing it out of
        // the test.
        fixture.Engine.RethrowComponentExceptions = false;
        var follower = Follower(fixture, Chains.Bent(fixture), speed: 1f);
        switch (fault)
        {
            case "none": follower.curves = null; break;
            case "empty": follower.curves = Array.Empty<Curve>(); break;
            case "no point": follower.curves![0].p1 = null; break;
            case "no mover": follower.movableTransform = null; break;
        }
        int calls = 0;

        follower.MoveByCurve(() => calls++);
        // Twice the normal duration, so neither a late callback nor an error repeated in later
        // frames could go unseen.
        fixture.RunFrames(120);

        Assert.Equal(0, calls);
        Assert.Equal(1, fixture.Engine.ComponentFailures);
    }

    /// <summary>
    /// The object initializer fills curves and speed before AddComponent receives the component, so
    /// it never sits in the scene without them.
    /// </summary>
    static BazierCurveCubicController Follower(SceneFixture fixture, Curve[] chain, float speed) =>
        fixture.Spawn("Follower", o => o.AddComponent(new BazierCurveCubicController { curves = chain, speed = speed }))
            .GetComponent<BazierCurveCubicController>()!;
}
