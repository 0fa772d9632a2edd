/*
 * Shoots a small continuous-collision box through a thin trigger at a thin wall and checks the
 * events on both sides and where the box ends. The four start offsets, 0.15 apart, spread over one
 * 0.6 step, so that success cannot hang on a lucky sampling position.
 */
using System.Numerics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class FastBodyTests
{
    // 30 units/s is 0.6 units a step: more than the box and the trigger together, whatever the phase.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void A_thin_fast_box_reports_entering_a_thin_trigger_and_stops_at_a_thin_wall(float start)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var zone = scene.Box("Zone", new Vector3(3, 0, 0), trigger: true, size: new Vector3(0.2f, 2, 2));
        scene.Box("Wall", new Vector3(6, 0, 0), size: new Vector3(0.2f, 2, 2));
        var box = scene.Box("Log", new Vector3(start, 0, 0), BodyKind.Dynamic, size: new Vector3(0.3f, 0.3f, 0.3f),
            build: o => o.GetComponent<RigidBody>()!.UseContinuousCollision = true);
        var body = box.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(30, 0, 0);

        scene.Steps(30);

        Assert.Equal("enter Log", PhysicsScene.Log(zone).Events[0]);
        Assert.Equal("exit Log", PhysicsScene.Log(zone).Events[^1]);
        // Stays are left out because their number may vary with the start offset.
        Assert.Equal(new[] { "enter Zone", "exit Zone", "hit Wall" }, PhysicsScene.Log(box).Events.Where(e => !e.StartsWith("stay")));
        // Contact is at wall centre minus both half widths, 6 - 0.1 - 0.15 = 5.75, with 0.02 of
        // allowed penetration.
        Assert.InRange(body.Position.X, 5, 6 - 0.1f - 0.15f + 0.02f);
        Assert.True(body.Velocity.X < 1);
    }
}
