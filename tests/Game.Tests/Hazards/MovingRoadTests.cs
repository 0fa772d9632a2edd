using System.Numerics;
using TimberTrolley.Game.Tests.LevelFlow;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class MovingRoadTests
{
    /// <summary>A road waiting 1 s and sliding 2 s between two end points; segment, points and road are separate roots.</summary>
    sealed class Road
    {
        public Road(Engine engine, Vector3 end0, Vector3 end1, Vector3 segmentAt)
        {
            var segment = new SceneObject("MovingView");
            segment.Transform.Position = segmentAt;
            segment.AddComponent(new RigidBody { IsKinematic = true });
            segment.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 3), IsTrigger = true });
            View = segment.AddComponent(new MovingView());
            engine.Spawn(segment);
            var points = new[] { Point(engine, "End_0", end0), Point(engine, "End_1", end1) };
            var road = new SceneObject("MovedRoad");
            Cycle = road.AddComponent(new MovedRoad { _idleTime = 1f, _movingTime = 2f, _movingView = View, _movingPoints = points });
            engine.Spawn(road);
        }

        public MovingView View { get; }
        public MovedRoad Cycle { get; }
        public float X => View.Transform.Position.X;

        static Transform Point(Engine engine, string name, Vector3 at)
        {
            var point = new SceneObject(name);
            point.Transform.Position = at;
            return engine.Spawn(point).Transform;
        }
    }

    [Fact]
    public void The_segment_waits_slides_to_the_far_end_at_constant_speed_waits_and_slides_back()
    {
        using var scene = new HazardScene();
        var road = new Road(scene.Engine, Vector3.Zero, new Vector3(10, 0, 0), Vector3.Zero);
        var xs = new List<float>();
        for (int frame = 1; frame <= 370; frame++)
        {
            scene.RunFrame();
            xs.Add(road.X);
        }

        // Each chained wait or slide starts at the tweening update after the one that ended its predecessor,
        // and the body shows a move one physics step later: a few frames behind the nominal times.
        const float lag = 0.4f;
        Assert.Equal(0f, xs[57], 3);                  // still waiting at 0.95 s
        Assert.InRange(xs[89], 2.5f - lag, 2.5f);     // a quarter of the slide at 1.5 s
        Assert.InRange(xs[119], 5f - lag, 5f);        // halfway at 2 s
        Assert.InRange(xs[149], 7.5f - lag, 7.5f);
        Assert.Equal(10f, xs[190], 3);                // arrived just after 3 s, waiting
        Assert.Equal(10f, xs[240], 3);
        Assert.InRange(xs[305], 5f - lag, 5f + lag);  // halfway back at 5 s
        Assert.Equal(0f, xs[369], 3);
        Assert.Equal(new[] { "Idle", "moving", "0   10", "Idle", "moving", "10   0", "Idle" },
            scene.Scene.Log.Lines.Select(l => l.Text).Where(t => t is "Idle" or "moving" || t.Contains("   ")));
    }

    [Fact]
    public void A_segment_halfway_heads_for_end_point_0_and_only_its_x_changes()
    {
        using var scene = new HazardScene();
        var road = new Road(scene.Engine, Vector3.Zero, new Vector3(10, 4, 6), new Vector3(5, 2, 3));

        scene.RunFrames(60 + 140);

        Assert.Equal(new Vector3(0, 2, 3), road.View.Transform.Position);
    }

    [Fact]
    public void A_carried_car_keeps_its_offset_passes_0_9_of_each_step_to_the_logs_and_is_set_down_for_good()
    {
        using var scene = new HazardScene();
        var road = new Road(scene.Engine, Vector3.Zero, new Vector3(10, 0, 0), Vector3.Zero);
        var (player, collider) = scene.MovableCar(new Vector3(1, 0, 0));
        var shifts = new List<float>();
        MovingView.OnMoveShift += shifts.Add;

        scene.RunFrames(30);
        Assert.True(road.View._isPlayerAttached);
        Assert.Equal(1f, player.GetPosition.X, 3); // picked up during the wait, not held yet

        for (int frame = 0; frame < 175; frame++)
        {
            scene.RunFrame();
            // The car is placed at once, the segment in the next step: within the travel since the last step
            // (two frames when a frame has no physics step, as at 60 frames to 50 steps a second).
            Assert.InRange(player.GetPosition.X - road.X, 0.99f, 1.17f);
        }
        Assert.Equal(1f, player.GetPosition.X - road.X, 3);
        Assert.Equal(10f, road.X, 3);
        Assert.NotEmpty(shifts);
        Assert.Equal(0.9f * 10f, shifts.Sum(), 2);

        Assert.False(road.View._isEnable);
        Assert.False(road.View._isPlayerAttached);
        road.View.OnTriggerEnter(collider);
        Assert.False(road.View._isPlayerAttached);
        scene.RunFrames(200);
        Assert.Equal(0f, road.X, 3);
        Assert.Equal(11f, player.GetPosition.X, 3);
        Assert.Equal(9f, shifts.Sum(), 2);
    }

    [Fact]
    public void Deactivating_the_road_stops_its_wait_and_its_slide()
    {
        using var scene = new HazardScene();
        var road = new Road(scene.Engine, Vector3.Zero, new Vector3(10, 0, 0), Vector3.Zero);
        scene.RunFrames(120);
        float x = road.X;
        Assert.InRange(x, 3f, 7f);

        road.Cycle.SceneObject.SetActive(false);
        scene.RunFrames(2);
        x = road.X;
        scene.RunFrames(400);

        Assert.Equal(x, road.X, 2);
        Assert.Single(scene.Scene.Log.Lines, l => l.Text == "moving");
    }

    [Fact]
    public void A_game_failure_freezes_a_sliding_segment_and_no_slide_follows()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var road = new Road(flow.Engine, Vector3.Zero, new Vector3(10, 0, 0), Vector3.Zero);
        flow.Scene.RunFrames(120);

        flow.Flow.ShowFailPanel();
        flow.Scene.RunFrames(2);
        float x = road.X;
        flow.Scene.RunFrames(400);

        Assert.InRange(x, 3f, 7f);
        Assert.Equal(x, road.X, 3);
        Assert.False(road.Cycle._isCanMove);
        Assert.Equal(2, flow.Scene.Log.Lines.Count(l => l.Text == "moving")); // the wait after the slide still runs, the next slide never starts
    }
}
