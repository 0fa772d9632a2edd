/*
 * Checks falling logs from hanging to removal: the jiggle while they wait, the release when the
 * car enters the trap, and the crash if one lands on the car. HangingLog supplies logs whose
 * bodies are dynamic but have gravity off, so releasing one means switching its gravity on. The
 * trap does that for its whole list, while the landing test calls UseGravity on single logs.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class LogTrapTests
{
    static FallenLog HangingLog(HazardScene scene, Vector3 at)
    {
        var obj = new SceneObject("HangingLog");
        obj.Transform.Position = at;
        var body = obj.AddComponent(new RigidBody { Mass = 3, UseGravity = false });
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 3f) });
        var log = obj.AddComponent(new FallenLog { _rigidbody = body });
        scene.Engine.Spawn(obj);
        return log;
    }

    /// <summary>
    /// The log moves by equal amounts in x and z and keeps its height, so the x offset alone is
    /// enough to track how far out it is.
    /// </summary>
    [Fact]
    public void A_hanging_log_jiggles_out_a_quarter_unit_and_is_back_at_its_start_after_each_0_2_s_cycle()
    {
        using var scene = new HazardScene();
        var start = new Vector3(3, 8, 0);
        var log = HangingLog(scene, start);
        var outPoint = start + new Vector3(0.25f, 0, 0.25f);
        float farthest = 0f;
        var cycleFrames = new List<int>();

        bool wasShaking = false;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.RunFrame();
            var p = log.Transform.Position;
            farthest = MathF.Max(farthest, (p - start).X);
            Assert.Equal(p.X - start.X, p.Z - start.Z, 4);
            Assert.Equal(start.Y, p.Y, 4);
            // canShake is false during a jiggle, so its return to true marks the end of a cycle,
            // when the log must be back at its start.
            if (wasShaking && log.canShake)
            {
                Assert.Equal(start, p, new Vector3Comparer(1e-4f));
                cycleFrames.Add(frame);
            }
            wasShaking = !log.canShake;
        }
        Assert.Equal(outPoint.X - start.X, farthest, 4);
        // Even at the slowest accepted pace of 14 frames a cycle, 60 frames have room for four.
        Assert.True(cycleFrames.Count >= 4, $"cycles ended at {string.Join(",", cycleFrames)}");
        for (int i = 1; i < cycleFrames.Count; i++) Assert.InRange(cycleFrames[i] - cycleFrames[i - 1], 12, 14); // two 0.1 s moves; each new tween starts at the next update
    }

    [Fact]
    public void The_car_entering_the_trap_drops_every_log_at_once_and_they_are_gone_8_s_later()
    {
        using var scene = new HazardScene();
        var logs = new[] { HangingLog(scene, new Vector3(0, 20, 0)), HangingLog(scene, new Vector3(2, 20, 0)), HangingLog(scene, new Vector3(4, 20, 0)) };
        var trap = scene.Zone(new LogTrap(), Vector3.Zero, new Vector3(1, 4, 4));
        trap.logs.AddRange(logs);
        // The car and the rock are placed 40 units above the trap, so it is entered only by the
        // calls below, the rock's first.
        var car = scene.Body("Car", new Vector3(0, 40, 10), Vector3.One, isCar: true);
        var other = scene.Body("Rock", new Vector3(0, 40, 20), Vector3.One, isCar: false);

        trap.OnTriggerEnter(other);
        Assert.All(logs, l => Assert.False(l._rigidbody!.UseGravity));

        trap.OnTriggerEnter(car);
        Assert.All(logs, l => Assert.True(l._rigidbody!.UseGravity));
        // Checked before any frame runs: the release must also end the jiggle, or its moves would
        // work against the fall.
        Assert.All(logs, l => Assert.False(l.canShake));

        scene.RunFrames(30);
        Assert.All(logs, l => Assert.True(l.Transform.Position.Y < 19.9f, "a released log falls"));
        // Brings the total since release to 474 frames, or 7.9 s; the 12 after that reach 8.1 s.
        scene.RunFrames(474 - 30);
        Assert.All(logs, l => Assert.False(l.SceneObject.IsDestroyed));
        scene.RunFrames(12);
        Assert.All(logs, l => Assert.True(l.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_log_landing_on_the_car_crashes_it_and_one_landing_on_anything_else_does_not()
    {
        using var scene = new HazardScene();
        int crashes = 0;
        FallenLog._OnLogsCrashed += () => crashes++;
        var onCar = HangingLog(scene, new Vector3(0, 3, 0));
        var onRock = HangingLog(scene, new Vector3(20, 3, 0));
        scene.Body("Car", new Vector3(0, 0, 0), new Vector3(4, 1, 4), isCar: true);
        scene.Body("Rock", new Vector3(20, 0, 0), new Vector3(4, 1, 4), isCar: false);
        // Half a second of hanging shows that the jiggle alone does not count as a crash.
        scene.RunFrames(30);
        Assert.Equal(0, crashes);

        // The log over the rock goes first, while the count must still be 0. Dropped second, its
        // effect could not be told from that of the log on the car.
        onRock.UseGravity();
        scene.RunFrames(60);
        Assert.Equal(0, crashes);

        onCar.UseGravity();
        // The log's underside is 2.2 above the box, a fall of about 0.67 s or 40 frames at 9.81
        // gravity, so 60 are enough.
        scene.RunFrames(60);
        // Bounces may hit the car more than once, so the number is left open, but each crash must
        // come with one vibration.
        Assert.True(crashes >= 1);
        Assert.Equal(crashes, scene.Vibrations);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
