/*
 * Tests the timing and the judgement of RotatedRoad, a road piece that waits, turns a quarter and
 * waits again. A Turntable sets up the road, the view it rotates, a car and a rock, and counts the
 * fail events. The tests run frames to reach a chosen phase and then call OnTriggerEnter
 * themselves, so the moment of entry is exact to the frame. The last test enters nothing and
 * records the view's yaw frame by frame.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class RotatingRoadTests
{
    // Waits of 1 s and quarter turns of 0.5 s: lined up [0, 1], turning [1, 1.5], across [1.5, 2.5],
    // turning [2.5, 3], lined up again [3, 4] (plus a frame or two per chained step).
    sealed class Turntable
    {
        /// <summary>
        /// The road turns the separate View object, so the tests can read its angle there. The car
        /// and the rock are placed far above the zone at the origin, and the tests pass them to
        /// OnTriggerEnter by hand. The fail handler comes last and counts into this instance.
        /// </summary>
        public Turntable(HazardScene scene)
        {
            var table = new SceneObject("Turntable");
            scene.Engine.Spawn(table);
            View = table.Transform;
            Road = scene.Zone(new RotatedRoad { _idleTime = 1f, _rotatingTime = 0.5f, _rotatingView = View }, new Vector3(0, 0, 0), new Vector3(1, 2, 3));
            Car = scene.Body("RailCar", new Vector3(0, 40, 0), Vector3.One, isCar: true);
            Rock = scene.Body("Rock", new Vector3(0, 60, 0), Vector3.One, isCar: false);
            RotatedRoad.OnFailCollision += () => Fails++;
        }

        public Transform View { get; }
        public RotatedRoad Road { get; }
        public Collider Car { get; }
        public Collider Rock { get; }
        public int Fails { get; private set; }
    }

    /// <summary>
    /// At 60 frames a second the entry frames fall inside the phases, away from their edges: 30 is
    /// 0.5 s, 75 is 1.25 s, 120 is 2 s, 165 is 2.75 s and 215 is about 3.6 s.
    /// </summary>
    [Theory]
    [InlineData(30, false)]   // first wait, lined up
    [InlineData(75, true)]    // first quarter turn
    [InlineData(120, true)]   // second wait, across
    [InlineData(165, true)]   // second quarter turn
    [InlineData(215, false)]  // third wait, lined up again
    public void The_car_passes_only_a_lined_up_road_at_rest_and_a_fail_comes_0_5_s_after_the_entry(int entryFrame, bool fails)
    {
        using var scene = new HazardScene();
        var table = new Turntable(scene);
        scene.RunFrames(entryFrame);

        table.Road.OnTriggerEnter(table.Car);
        // The log entry and the vibration come within the OnTriggerEnter call itself; only the
        // fail event is delayed.
        Assert.Equal(fails, scene.Scene.Log.Contains("FAIL"));
        Assert.Equal(fails ? 1 : 0, scene.Vibrations);

        // The delay of 0.5 s is 30 frames, so there must be no event after 29 and one after 31.
        // The spare frame allows for how the delay is stepped.
        scene.RunFrames(29);
        Assert.Equal(0, table.Fails);
        scene.RunFrames(2);
        Assert.Equal(fails ? 1 : 0, table.Fails);
    }

    [Fact]
    public void The_road_judges_only_the_first_entry_of_the_car_and_other_colliders_do_not_count()
    {
        using var scene = new HazardScene();
        var table = new Turntable(scene);
        scene.RunFrames(30);
        // A collider that is not the car must leave the road enabled, or a passing rock would use
        // up the one judgement meant for the car.
        table.Road.OnTriggerEnter(table.Rock);
        Assert.True(table.Road._isEnable);

        scene.RunFrames(45); // turning now
        table.Road.OnTriggerEnter(table.Rock);
        table.Road.OnTriggerEnter(table.Car);
        Assert.False(table.Road._isEnable);
        // This second entry also falls in the turn, so without the disabled flag it would fail
        // again. The 60 frames that follow are twice the delay, enough for a second event to show
        // up.
        table.Road.OnTriggerEnter(table.Car);
        scene.RunFrames(60);
        Assert.Equal(1, table.Fails);
        Assert.Equal(1, scene.Vibrations);
    }

    [Fact]
    public void Every_turn_adds_90_degrees_at_constant_speed()
    {
        using var scene = new HazardScene();
        var table = new Turntable(scene);
        float Yaw() => EulerAnglesHelper.Normalize(table.View.LocalRotation).Y;

        var yaws = new List<(int frame, float yaw)>();
        // Both turns are over at 3 s, which is frame 180; the ten more frames cover the extra ones
        // each chained step may take.
        for (int frame = 1; frame <= 190; frame++)
        {
            scene.RunFrame();
            yaws.Add((frame, Yaw()));
        }
        // The open bounds leave out the resting angles. A turn of 30 steps has 29 angles strictly
        // between its ends (3, 6, up to 87), hence the range of 28 to 30.
        var firstTurn = yaws.Where(y => y.yaw > 0.01f && y.yaw < 89.99f).ToList();
        var secondTurn = yaws.Where(y => y.yaw > 90.01f && y.yaw < 179.99f).ToList();
        Assert.InRange(firstTurn.Count, 28, 30);
        Assert.InRange(secondTurn.Count, 28, 30);
        // Frames count from 1 but the list from 0, so using a frame number as index gives the
        // entry one frame later: the first one at rest after the turn.
        Assert.Equal(90f, yaws[firstTurn[^1].frame].yaw, 2);
        Assert.Equal(180f, yaws[^1].yaw, 2);
        // Evenly spaced angles: 3 degrees per frame (90 degrees in 30 frames).
        foreach (var turn in new[] { firstTurn, secondTurn })
            for (int i = 1; i < turn.Count; i++)
                Assert.Equal(3f, turn[i].yaw - turn[i - 1].yaw, 1);
    }
}
