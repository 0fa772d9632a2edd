/*
 * Moves a kinematic trigger sensor over three blocks, Ground, Rock and Ground, and checks in which
 * physics step AirStop raises its static ground events. EnterSteps sits on the same object and
 * notes each trigger entry with its step, which gives the reference for AirStop's events. The
 * blocks differ in name and place only, so the name has to make the difference between ground and
 * rock.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class AirStopTests
{
    sealed class EnterSteps : Component, ITriggerEnterHandler
    {
        public readonly List<(string Name, int Step)> Entered = new();
        public void OnTriggerEnter(Collider other) => Entered.Add((other.SceneObject.Name, PhysicsWorld.Of(Engine).StepCount));
    }

    [Fact]
    public void The_sensor_is_on_the_ground_in_the_step_it_touches_ground_and_hears_it_once_there()
    {
        using var scene = new SceneFixture();
        foreach (var (name, x) in new[] { ("Ground", 0f), ("Rock", 10f), ("Ground", 20f) })
            scene.Spawn(name, o =>
            {
                // The block's top lies at y = 0. The sensor, centred at 0.2 and 0.6 high, reaches
                // down to -0.1 and so overlaps each block by 0.1.
                o.Transform.Position = new Vector3(x, -0.5f, 0);
                o.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) });
            });
        var sensor = scene.Spawn("Sensor", o =>
        {
            o.Transform.Position = new Vector3(0, 0.2f, 0);
            o.AddComponent(new RigidBody { IsKinematic = true });
            o.AddComponent(new BoxCollider { Size = new Vector3(1, 0.6f, 1), IsTrigger = true });
            o.AddComponent(new AirStop());
            o.AddComponent(new EnterSteps());
        });
        var physics = PhysicsWorld.Of(scene.Engine);
        var grounded = new List<int>();
        var left = new List<int>();
        void OnEnter() => grounded.Add(physics.StepCount);
        void OnExit() => left.Add(physics.StepCount);
        AirStop._OnGroundEnter += OnEnter;
        AirStop._OnGroundExit += OnExit;
        try
        {
            var body = sensor.GetComponent<RigidBody>()!;
            scene.RunUntil(() => physics.StepCount >= 3);
            foreach (float x in new[] { 10f, 20f })
            {
                // The blocks are 4 wide and 10 apart, so one move takes the sensor off one block
                // and onto the next, with no stop in the gap.
                body.MovePosition(new Vector3(x, 0.2f, 0));
                // Three more steps leave time for the contact to be reported before the next move.
                int target = physics.StepCount + 3;
                scene.RunUntil(() => physics.StepCount >= target);
            }

            var entered = sensor.GetComponent<EnterSteps>()!.Entered;
            Assert.Equal(new[] { "Ground", "Rock", "Ground" }, entered.Select(e => e.Name));
            int landed = entered[2].Step;
            // On the first ground from the first step; on the rock nothing; back on ground in the step it entered, once.
            Assert.Equal(entered[0].Step, grounded[0]);
            Assert.Equal(1, grounded.Count(s => s == landed));
            // Only the steps strictly between are looked at: with the rock entered at step 4 and
            // the ground at 7, a ground event in step 5 or 6 would fail.
            Assert.DoesNotContain(grounded, s => s > entered[1].Step && s < landed);
            // The one exit belongs to the first ground and falls in the step that enters the rock;
            // leaving the rock raises none.
            Assert.Equal(new[] { entered[1].Step }, left);
        }
        finally
        {
            AirStop._OnGroundEnter -= OnEnter;
            AirStop._OnGroundExit -= OnExit;
        }
    }
}
