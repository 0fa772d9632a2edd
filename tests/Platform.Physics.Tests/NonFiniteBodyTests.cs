/*
 * Feeds NaN or infinity into a body and checks that the world takes that body out, reports it once
 * and keeps simulating the others. The theory poisons the body through its transform, its velocity
 * or the engine's inner body; the fact then shows that switching the component off and on brings a
 * removed body back.
 */
using System.Numerics;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class NonFiniteBodyTests
{
    public enum Poison { PositionByCode, VelocityByCode, StepGoneBad, KinematicTarget }

    [Theory]
    [InlineData(Poison.PositionByCode, "position")]
    [InlineData(Poison.VelocityByCode, "velocity")]
    [InlineData(Poison.StepGoneBad, "velocity")]
    [InlineData(Poison.KinematicTarget, "position")]
    public void A_body_that_turns_non_finite_is_logged_once_and_leaves_while_the_world_goes_on(Poison poison, string what)
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(100, 1, 100));
        // PositionByCode and KinematicTarget write the same NaN to the transform; only the body
        // kind differs, and with it the way the pose reaches the physics.
        var kind = poison == Poison.KinematicTarget ? BodyKind.Kinematic : BodyKind.Dynamic;
        var bad = scene.Box("Bad", new Vector3(0, 0.5f, 0), kind).GetComponent<RigidBody>()!;
        var neighbour = scene.Box("Neighbour", new Vector3(1.2f, 3, 0), BodyKind.Dynamic).GetComponent<RigidBody>()!;
        var takenOut = new List<RigidBody>();
        scene.World.BodyTakenOut += takenOut.Add;
        scene.Steps(5);
        // Read before the poison goes in, because the transform must end at this last finite pose
        // and not at the NaN written to it.
        var lastPose = bad.Transform.Position;

        switch (poison)
        {
            case Poison.PositionByCode:
            case Poison.KinematicTarget:
                bad.Transform.Position = new Vector3(float.NaN, 0, 0);
                break;
            case Poison.VelocityByCode:
                bad.Velocity = new Vector3(0, float.PositiveInfinity, 0);
                break;
            case Poison.StepGoneBad:
                // What a solver blow-up leaves behind: Jitter's own body holds a NaN after a step.
                bad.Body!.Velocity = new Vector3(float.NaN, 0, 0);
                break;
        }
        scene.Steps(100);

        var errors = scene.Fixture.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // A hundred steps ran after the poisoning, so a single error line shows that the report is
        // not repeated each step.
        var line = Assert.Single(errors);
        Assert.Contains("\"Bad\"", line.Text);
        Assert.Contains($"non-finite {what}", line.Text);
        Assert.True(bad.IsTakenOut);
        Assert.Equal(new[] { bad }, takenOut);
        Assert.Equal(lastPose, bad.Transform.Position);
        // Only the neighbour is left; the static ground has no RigidBody and is not counted.
        Assert.Equal(1, scene.World.BodyCount);
        // The neighbour fell through the place the bad body left and lies on the ground.
        Assert.Equal(0.5f, neighbour.Position.Y, 1);
        Assert.True(float.IsFinite(neighbour.Position.X));
    }

    [Fact]
    public void A_body_taken_out_comes_back_when_its_component_is_enabled_again()
    {
        using var scene = new PhysicsScene();
        var bad = scene.Box("Bad", new Vector3(0, 5, 0), BodyKind.Dynamic).GetComponent<RigidBody>()!;
        scene.Steps(2);
        bad.Velocity = new Vector3(float.NaN, 0, 0);
        scene.Steps(2);
        Assert.True(bad.IsTakenOut);
        float y = bad.Position.Y;

        bad.Enabled = false;
        bad.Enabled = true;
        scene.Steps(10);

        Assert.False(bad.IsTakenOut);
        // Comparing with NaN gives false, so this also proves that both heights are finite.
        Assert.True(bad.Position.Y < y - 0.1f, "it falls again");
    }
}
