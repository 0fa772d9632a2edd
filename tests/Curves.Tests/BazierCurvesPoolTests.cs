/*
 * Checks how BazierCurvesPool hands out, takes back and destroys curve followers, and what Copy
 * carries from one follower to another. Followers are components on the pool's own object, so they
 * all move the pool's transform. The pool keeps one queue for cubic and one for quadratic
 * followers; a get takes from the queue or makes a new follower, and a return puts it back. Frames
 * are run on a SceneFixture where motion or destruction has to take effect.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Curves.Tests;

[Collection(EngineCollection.Name)]
public sealed class BazierCurvesPoolTests
{
    [Fact]
    public void An_empty_pool_makes_a_follower_on_its_object_with_the_template_settings()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Line(fixture, Vector3.Zero, Vector3.UnitX);
        // The settings differ from what a follower made without a template has, such as a speed of
        // 1, so each copied value can be recognised.
        var template = fixture.Spawn("Template", o => o.AddComponent(new BazierCurveCubicController
        {
            curves = chain,
            speed = 0.7f,
            _inverse = true,
            _moveAxis = MoveAxis.XZ,
            _lookAtDirection = true,
            _radius = 0.5f,
            _color = Color.Red,
            _globalSpacePosition = false,
        })).GetComponent<BazierCurveCubicController>()!;
        var pool = Pool(fixture, template);

        var follower = pool.GetBazierCurveCubicController();

        // No new object is spawned: the follower is added to the pool's object and drives that
        // object's transform.
        Assert.Same(pool.SceneObject, follower.SceneObject);
        Assert.Same(pool.Transform, follower.movableTransform);
        Assert.Same(chain, follower.curves);
        Assert.Equal(0.7f, follower.GetSpeed());
        Assert.True(follower.Inverse);
        Assert.Equal(MoveAxis.XZ, follower._moveAxis);
        Assert.True(follower._lookAtDirection);
        Assert.Equal(0.5f, follower._radius);
        Assert.Equal(Color.Red, follower._color);
        // Space, test mode and moved object stay the follower's own.
        Assert.True(follower.UseGlobalSpace);
        // A follower made on demand goes straight to the caller; only ReturnToPool queues it.
        Assert.Empty(pool._bazierCubicQueue);
    }

    [Fact]
    public void Get_return_get_hands_out_the_same_follower()
    {
        using var fixture = new SceneFixture();
        var pool = Pool(fixture, null);

        var cubic = pool.GetBazierCurveCubicController();
        // Asked for while the first is still out, so the pool has to make a second one.
        var otherCubic = pool.GetBazierCurveCubicController();
        pool.ReturnToPool(cubic);
        var quadratic = pool.GetBazierCurveQuadraticController();
        pool.ReturnToPool(quadratic);

        Assert.NotSame(cubic, otherCubic);
        // The quadratic follower was returned last, yet the cubic one comes back here, so the two
        // kinds never mix.
        Assert.Same(cubic, pool.GetBazierCurveCubicController());
        Assert.Same(quadratic, pool.GetBazierCurveQuadraticController());
        Assert.Equal(1f, quadratic.GetSpeed());
        Assert.Same(pool.Transform, quadratic.movableTransform);
    }

    [Fact]
    public void A_returned_follower_keeps_its_running_motion()
    {
        using var fixture = new SceneFixture();
        var pool = Pool(fixture, null);
        var follower = pool.GetBazierCurveCubicController();
        follower.curves = Chains.Line(fixture, Vector3.Zero, new Vector3(10, 0, 0));
        follower.SetSpeed(1f);
        follower.MoveByCurve();
        // Gets the motion under way before the return, so that the second ten frames test the
        // returned follower alone.
        fixture.RunFrames(10);

        pool.ReturnToPool(follower);
        float before = pool.Transform.Position.X;
        fixture.RunFrames(10);

        // Returning only queues the follower. It neither stops nor resets it, so the pool's object
        // keeps moving until the motion is ended by other means.
        Assert.True(pool.Transform.Position.X > before);
    }

    [Fact]
    public void Deactivating_the_pool_destroys_only_the_queued_followers()
    {
        using var fixture = new SceneFixture();
        var pool = Pool(fixture, null);
        // Queued and handed-out followers are made in mixed order, so the outcome can depend only
        // on being in a queue.
        var handedOut = pool.GetBazierCurveCubicController();
        var queuedCubic = pool.GetBazierCurveCubicController();
        var queuedQuadratic = pool.GetBazierCurveQuadraticController();
        var handedOutQuadratic = pool.GetBazierCurveQuadraticController();
        pool.ReturnToPool(queuedCubic);
        pool.ReturnToPool(queuedQuadratic);

        pool.SceneObject.SetActive(false);
        // Gives the destruction a frame to take effect before it is checked.
        fixture.RunFrame();

        Assert.True(queuedCubic.IsDestroyed);
        Assert.True(queuedQuadratic.IsDestroyed);
        // A follower that is out belongs to its caller and survives, although it sits on the same
        // object.
        Assert.False(handedOut.IsDestroyed);
        Assert.False(handedOutQuadratic.IsDestroyed);
        Assert.False(pool.SceneObject.IsDestroyed);
        Assert.Empty(pool._bazierCubicQueue);
        Assert.Empty(pool._bazierQuadraticQueue);

        pool.SceneObject.SetActive(true);
        // The queues were emptied along with the destruction, so the reactivated pool makes a new
        // follower instead of handing out a destroyed one.
        Assert.NotSame(queuedCubic, pool.GetBazierCurveCubicController());
    }

    [Fact]
    public void Copy_writes_motion_settings_and_shares_the_chain()
    {
        using var fixture = new SceneFixture();
        var chain = Chains.Line(fixture, Vector3.Zero, Vector3.UnitX);
        var mover = fixture.Spawn("Mover").Transform;
        // Sets the fields that must not be copied as well, so that a copy which takes too much
        // shows up in the checks on the target.
        var source = new BazierCurveCubicController { curves = chain, speed = 3f, _inverse = true, _moveAxis = MoveAxis.XY, _lookAtDirection = true, _test = true, _globalSpacePosition = false, drawGizmos = true, _alignCurves = true };
        var plainData = new BazierCurveCubic();
        var target = new BazierCurveCubicController { movableTransform = mover };
        // Gives the target curves of its own in iCurves, which the copy has to leave alone.
        target.SetCurves(new ICurve[] { new Curve4(Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero) });

        source.Copy(target);
        source.Copy(plainData);

        // The same array is shared, not duplicated, so replacing a curve in it affects the source
        // and both targets.
        Assert.Same(chain, target.curves);
        Assert.Same(chain, plainData.curves);
        Assert.Equal((3f, true, MoveAxis.XY, true), (target.speed, target._inverse, target._moveAxis, target._lookAtDirection));
        // These are the target's own values; the source has the opposite in each of them.
        Assert.Equal((false, true, false, false), (target._test, target._globalSpacePosition, target.drawGizmos, target._alignCurves));
        Assert.Same(mover, target.movableTransform);
        Assert.IsType<Curve4>(Assert.Single(target.iCurves!));
    }

    /// <summary>
    /// Spawns an object carrying only a pool. The template may be null, and it is given for cubic
    /// followers only.
    /// </summary>
    static BazierCurvesPool Pool(SceneFixture fixture, BazierCurveCubicController? template) =>
        fixture.Spawn("Pool", o => o.AddComponent(new BazierCurvesPool { _bazierCurveCubic = template }))
            .GetComponent<BazierCurvesPool>()!;
}
