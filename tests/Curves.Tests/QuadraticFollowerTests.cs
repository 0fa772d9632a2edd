/*
 * Runs BazierCurveQuadraticController through lists of curves and checks its timing, path, end
 * points and callback. Unlike the cubic follower, t goes from 0 to 1 on one curve after another,
 * so duration grows with the number of curves, and a curve ends at p2. The controller takes its
 * curves from the chain set by the Follower helper or, when that is empty, from the list passed to
 * SetCurves. MoveByCurve takes the callback and the direction, and the tests then advance frames
 * by hand.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

[Collection(EngineCollection.Name)]
public sealed class QuadraticFollowerTests
{
    [Fact]
    public void Three_curves_at_speed_two_take_about_one_and_a_half_seconds()
    {
        using var fixture = new SceneFixture();
        var chain = ThreeCurves(fixture);
        var follower = Follower(fixture, chain);
        follower.SetSpeed(2f);
        int calls = 0;
        int frames = 0;

        follower.MoveByCurve(() => calls++, false);
        Assert.Equal(chain[0].GetCurve().p0, follower.Transform.Position);
        Assert.True(fixture.RunUntil(() => { frames++; return calls > 0; }, 600));
        // Half a second more, in which a repeated callback would be counted.
        fixture.RunFrames(30);

        // Each curve takes 30 or 31 frames: the step past t = 1 moves on to the next curve.
        Assert.InRange(frames, 90, 93);
        Assert.Equal(1, calls);
        // The last placed point may be one step short of the end: at t = 29/30 it is about 0.15
        // from p2, inside the tolerance.
        Assert.True(Vector3.Distance(chain[2].GetCurve().p2, follower.Transform.Position) < 0.2f, $"rests at {follower.Transform.Position}");
    }

    [Fact]
    public void Each_step_places_the_quadratic_point_of_the_current_curve()
    {
        using var fixture = new SceneFixture();
        var chain = ThreeCurves(fixture);
        var follower = Follower(fixture, chain);
        follower.MoveByCurve(null, false);

        fixture.RunFrames(15);
        // Fifteen frames at the default speed give t = 15 / 60 = 0.25 on the first curve.
        BazierCurvesTests.AssertNear(BazierCurves.GetQuadraticPosition(chain[0].GetCurve(), 0.25f), follower.Transform.Position, 1e-3f);
        // The first curve takes 60 or 61 frames; 61 plus 30 lands halfway along the second, less
        // the 15 already run. One frame more or less moves the follower 0.033 here, which the
        // tolerance of 0.05 allows.
        fixture.RunFrames(61 + 30 - 15);
        BazierCurvesTests.AssertNear(BazierCurves.GetQuadraticPosition(chain[1].GetCurve(), 0.5f), follower.Transform.Position, 0.05f);
    }

    [Fact]
    public void Reverse_runs_from_the_end_of_the_last_curve_to_the_start_of_the_first()
    {
        using var fixture = new SceneFixture();
        var chain = ThreeCurves(fixture);
        var follower = Follower(fixture, chain);
        follower.SetSpeed(3f);
        int calls = 0;
        var xs = new List<float>();

        follower.MoveByCurve(() => calls++, true);
        // In reverse the start is p2 of the last curve, and it is set inside the call, before a
        // frame runs.
        Assert.Equal(chain[2].GetCurve().p2, follower.Transform.Position);
        while (calls == 0 && xs.Count < 600)
        {
            fixture.RunFrame();
            xs.Add(follower.Transform.Position.X);
        }

        Assert.Equal(1, calls);
        // At speed 3 a curve takes a third of a second, or 20 frames, so three need 60, with up to
        // one extra frame per curve.
        Assert.InRange(xs.Count, 60, 63);
        // Equal neighbours are allowed, but x may not grow; a jump to the wrong end when changing
        // curves would break this.
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] <= xs[i - 1], $"went back at frame {i}");
        Assert.True(Vector3.Distance(chain[0].GetCurve().p0, follower.Transform.Position) < 0.3f, $"rests at {follower.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_list_calls_back_inside_the_call(bool inverse)
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, Array.Empty<Curve>());
        follower.SetCurves(Array.Empty<ICurve>());
        int calls = 0;

        // No frame runs after this call, so the callback must come synchronously. An empty chain
        // is a finished motion here, whereas the cubic controller fails on it and never calls
        // back.
        follower.MoveByCurve(() => calls++, inverse);

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void A_given_list_is_followed_only_while_the_chain_is_empty(bool withChain, float expectedX)
    {
        using var fixture = new SceneFixture();
        var chain = withChain ? Chains.Line(fixture, Vector3.Zero, new Vector3(3, 0, 0)) : Array.Empty<Curve>();
        var follower = Follower(fixture, chain);
        // The given curve lies at x = 5 and the chain starts at x = 0, so the first placement
        // alone tells which of them was chosen.
        var given = new Curve4(new Vector3(5, 0, 0), new Vector3(5, 1, 0), new Vector3(5, 2, 0), Vector3.Zero);

        follower.SetCurves(new ICurve[] { given });
        follower.MoveByCurve(null, false);

        Assert.Equal(expectedX, follower.Transform.Position.X);
    }

    [Fact]
    public void Follows_a_moving_target_through_Curve3Last()
    {
        using var fixture = new SceneFixture();
        var target = fixture.Spawn("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var follower = Follower(fixture, Array.Empty<Curve>());
        follower.SetCurves(new ICurve[] { new Curve3Last(Vector3.Zero, new Vector3(5, 5, 0), target.Transform) });
        int calls = 0;

        follower.MoveByCurve(() => calls++, false);
        fixture.RunFrames(30);
        // The target moves at t = 0.5. A follower that had read the end point only once would
        // finish at z = 0, twenty units away.
        target.Transform.Position = new Vector3(10, 0, 20);
        fixture.RunUntil(() => calls > 0, 120);

        Assert.True(Vector3.Distance(target.Transform.Position, follower.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Speed_zero_freezes_a_running_motion()
    {
        using var fixture = new SceneFixture();
        var follower = Follower(fixture, ThreeCurves(fixture));
        int calls = 0;
        follower.MoveByCurve(() => calls++, false);
        // Seventy frames lead past the first curve, so the freeze happens in the second one; the
        // 400 that follow would be ample to finish all three.
        fixture.RunFrames(70);

        follower.SetSpeed(0f);
        var frozen = follower.Transform.Position;
        fixture.RunFrames(400);

        Assert.Equal(frozen, follower.Transform.Position);
        Assert.Equal(0, calls);
    }

    /// <summary>Three quadratic curves end to end along +x, each bulging up.</summary>
    static Curve[] ThreeCurves(SceneFixture fixture) => Chains.Make(fixture,
        new(0, 0, 0), new(1, 2, 0), new(2, 0, 0), Vector3.Zero,
        new(2, 0, 0), new(3, 2, 0), new(4, 0, 0), Vector3.Zero,
        new(4, 0, 0), new(5, 2, 0), new(6, 0, 0), Vector3.Zero);

    /// <summary>
    /// Leaves the speed at the component's default, which behaves as 1; tests that need another
    /// call SetSpeed.
    /// </summary>
    static BazierCurveQuadraticController Follower(SceneFixture fixture, Curve[] chain) =>
        fixture.Spawn("Follower", o => o.AddComponent(new BazierCurveQuadraticController { curves = chain }))
            .GetComponent<BazierCurveQuadraticController>()!;
}
