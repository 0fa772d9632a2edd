/*
 * Checks the two level crossings, one with road cars and one with a train: what sets the traffic
 * off, how it moves, and what a hit on the player's car does. Trigger zones start or release the
 * traffic, and Car and Train raise static events when they strike the rail car. The tests drive
 * this through a HazardScene, either by placing bodies in a zone and running frames at 60 to the
 * second, or by calling the trigger and collision handlers directly on bodies kept well apart.
 */
using System.Numerics;
using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// The smash events are static, so these tests share the engine collection, within which xUnit runs
/// nothing in parallel.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CrossingTests
{
    [Theory]
    [InlineData("train")]
    [InlineData("car")]
    public void A_crossing_from_its_builder_carries_its_one_sound_on_its_trigger_with_no_sound_director_in_the_scene(string crossing)
    {
        using var scene = new HazardScene();
        var root = scene.Engine.Spawn(crossing == "train" ? TrainCrossingBuilder.Build(0f, 0f, 0f) : CarCrossingBuilder.Build(0f, 0f, 0f));
        scene.RunFrame();

        if (crossing == "train")
        {
            // Assert.Single both proves there is exactly one and returns it, so the next line can
            // compare the objects the trigger and its sound sit on. The other crossing's sound
            // must be absent altogether.
            var trigger = Assert.Single(root.GetComponentsInChildren<RoadTrain>()).SceneObject;
            Assert.Same(trigger, Assert.Single(root.GetComponentsInChildren<TrainHorn>()).SceneObject);
            Assert.Empty(root.GetComponentsInChildren<RoadCarSound>());
        }
        else
        {
            var trigger = Assert.Single(root.GetComponentsInChildren<RoadCar>()).SceneObject;
            Assert.Same(trigger, Assert.Single(root.GetComponentsInChildren<RoadCarSound>()).SceneObject);
            Assert.Empty(root.GetComponentsInChildren<TrainHorn>());
        }
    }

    [Fact]
    public void Road_cars_smash_the_car_once_per_level_and_a_reload_arms_them_again()
    {
        using var scene = new HazardScene();
        int smashes = 0;
        Car._OnCarSmashed += () => smashes++;
        // Registered as a scene rather than spawned directly, so that the same content can be
        // loaded a second time. The road cars, the rail car at y 30 and the rock at y 60 are too
        // far apart to collide by themselves.
        scene.Engine.Scenes.Register("Crossing", engine =>
        {
            for (int i = 0; i < 2; i++)
            {
                var body = new SceneObject($"RoadCar{i}");
                body.AddComponent(new RigidBody { IsKinematic = true });
                body.AddComponent(new Car());
                engine.Spawn(body);
            }
            var car = new SceneObject("RailCar");
            car.Transform.Position = new Vector3(0, 30, 0);
            car.AddComponent(new RigidBody { IsKinematic = true });
            car.AddComponent(new BoxCollider());
            car.AddComponent(new PlayerController());
            engine.Spawn(car);
            var rock = new SceneObject("Rock");
            rock.Transform.Position = new Vector3(0, 60, 0);
            rock.AddComponent(new BoxCollider());
            engine.Spawn(rock);
        });

        void HitBoth()
        {
            // Looked up on each call because a reload replaces the objects, and references from
            // before it would point at destroyed ones.
            var cars = scene.Engine.FindComponents<Car>();
            var railCar = scene.Engine.FindObject("RailCar")!.GetComponent<Collider>()!;
            var rock = scene.Engine.FindObject("Rock")!.GetComponent<Collider>()!;
            // The rock comes first to show that a hit on something else neither counts nor uses up
            // the one smash. The last hit comes from the other road car, so the once-only rule has
            // to hold across cars, not per car.
            cars[0].OnCollisionEnter(HazardScene.Hit(rock));
            cars[0].OnCollisionEnter(HazardScene.Hit(railCar));
            cars[1].OnCollisionEnter(HazardScene.Hit(railCar));
        }

        scene.Scene.Load("Crossing");
        scene.RunFrame();
        HitBoth();
        Assert.Equal(1, smashes);
        Assert.Equal(1, scene.Vibrations);

        scene.Engine.Scenes.Load("Crossing");
        scene.RunFrames(2);
        HitBoth();
        // The count runs on over the reload: one smash from the first load and one more from the
        // second.
        Assert.Equal(2, smashes);
    }

    [Fact]
    public void The_car_sends_each_road_car_to_z_minus_50_in_5_s_at_constant_speed()
    {
        using var scene = new HazardScene();
        var start = scene.Zone(new RoadCar(), new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        // Both bodies stand outside the zone and are moved only because they are in its list. They
        // start 60 and 90 units from z −50, so arriving together takes different speeds, 0.2 and
        // 0.3 units a frame.
        var near = scene.Body("RoadCarBody", new Vector3(20, 0, 10), Vector3.One, isCar: false);
        var far = scene.Body("RoadCarBody", new Vector3(30, 0, 40), Vector3.One, isCar: false);
        start.cars.Add(near.AttachedBody!);
        start.cars.Add(far.AttachedBody!);

        // A road car (or anything else) in the zone starts nothing.
        scene.Body("Rock", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), isCar: false);
        scene.RunFrames(30);
        Assert.Equal(10f, near.Transform.Position.Z, 3);

        scene.Body("RailCar", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), isCar: true);
        var track = new List<(int frame, float z)>();
        int arrival = -1, departure = -1;
        float last = near.Transform.Position.Z;
        // The trip takes 300 frames; the other 20 leave room for the physics step to notice the
        // car before anything moves.
        for (int frame = 1; frame <= 320 && arrival < 0; frame++)
        {
            scene.RunFrame();
            float z = near.Transform.Position.Z;
            if (z != last)
            {
                // The first frame with a changed z is already one frame of travel, which is why
                // the count below adds 1.
                if (departure < 0) departure = frame;
            }
            last = z;
            track.Add((frame, z));
            if (z <= -50f + 1e-3f) arrival = frame;
        }
        Assert.Equal(300, arrival - departure + 1);
        // Constant speed: on the straight line from 10 to −50, within a frame's travel.
        foreach (var (frame, z) in track.Where(t => t.frame >= departure))
            Assert.InRange(z, 10f - 60f * (frame - departure + 2) / 300f, 10f - 60f * (frame - departure) / 300f);
        // Rounded to whole units here, as the far car may still be a step short when the near one
        // arrives; three frames later it must be exact to three decimals.
        Assert.Equal(-50f, far.Transform.Position.Z, 0);
        scene.RunFrames(3);
        Assert.Equal(-50f, far.Transform.Position.Z, 3);
        Assert.Equal(20f, near.Transform.Position.X, 3);
    }

    [Fact]
    public void A_stop_zone_hands_its_bodies_over_for_any_collider_and_removes_them_3_s_later()
    {
        using var scene = new HazardScene();
        var stop = scene.Zone(new RoadStop(), Vector3.Zero, new Vector3(2, 2, 2));
        var a = scene.Body("RoadCarBody", new Vector3(10, 0, 0), Vector3.One, isCar: false).AttachedBody!;
        var b = scene.Body("RoadCarBody", new Vector3(20, 0, 0), Vector3.One, isCar: false).AttachedBody!;
        stop._rigidbodys.Add(a);
        stop._rigidbodys.Add(b);

        // The collider belongs to one of the road bodies, not to the car, and still releases both
        // listed bodies, including the one that never entered.
        stop.OnTriggerEnter(a.GetComponent<Collider>()!);
        Assert.False(a.IsKinematic);
        Assert.False(b.IsKinematic);
        // 174 frames are 2.9 s and 12 more make 3.1 s, so the removal at 3 s lies between the
        // checks.
        scene.RunFrames(174);
        Assert.False(b.SceneObject.IsDestroyed);
        scene.RunFrames(12);
        Assert.True(a.SceneObject.IsDestroyed);
        Assert.True(b.SceneObject.IsDestroyed);

        // Entered again with its bodies gone, the zone does nothing.
        stop.OnTriggerEnter(scene.Body("Rock", new Vector3(0, 5, 0), Vector3.One, isCar: false));
    }

    /// <summary>
    /// Builds a train on a straight line and the trigger that starts it. Both hold the same curve
    /// controller, so the trigger can set the train moving and the train can stop itself on a hit.
    /// The trigger stands at x 50, off the line, and is meant to be entered by hand.
    /// </summary>
    static (RoadTrain start, Train train) TrainCrossing(HazardScene scene)
    {
        var line = new SceneObject("Line");
        var curve = line.AddComponent(new Curve());
        // Four evenly spaced points on a line make a cubic Bezier run evenly: z is 40 − 60t, so t
        // 0.25 gives 25.
        curve.p0 = Solids.Child(line, "p0", new Vector3(0, 0, 40)).Transform;
        curve.p1 = Solids.Child(line, "p1", new Vector3(0, 0, 20)).Transform;
        curve.p2 = Solids.Child(line, "p2", new Vector3(0, 0, 0)).Transform;
        curve.p3 = Solids.Child(line, "p3", new Vector3(0, 0, -20)).Transform;
        scene.Engine.Spawn(line);

        var trainObject = new SceneObject("Train");
        trainObject.Transform.Position = new Vector3(0, 0, 40);
        var follower = trainObject.AddComponent(new BazierCurveCubicController { curves = new[] { curve }, speed = 0.25f });
        trainObject.AddComponent(new RigidBody { IsKinematic = true });
        trainObject.AddComponent(new BoxCollider());
        var train = trainObject.AddComponent(new Train { CurveController = follower });
        scene.Engine.Spawn(trainObject);
        var start = scene.Zone(new RoadTrain { CurveController = follower }, new Vector3(50, 0, 0), Vector3.One);
        return (start, train);
    }

    [Fact]
    public void Only_the_car_sets_the_train_off()
    {
        using var scene = new HazardScene();
        var (start, train) = TrainCrossing(scene);

        start.OnTriggerEnter(scene.Body("Rock", new Vector3(0, 50, 0), Vector3.One, isCar: false));
        scene.RunFrames(30);
        Assert.Equal(40f, train.Transform.Position.Z, 3);

        start.OnTriggerEnter(scene.Body("RailCar", new Vector3(0, 60, 0), Vector3.One, isCar: true));
        scene.RunFrames(30);
        Assert.True(train.Transform.Position.Z < 35f);
    }

    [Fact]
    public void A_train_hitting_the_car_freezes_and_fails_the_level_at_every_hit()
    {
        using var scene = new HazardScene();
        int smashes = 0;
        Train._OnTrainSmashed += () => smashes++;
        var (start, train) = TrainCrossing(scene);
        var car = scene.Body("RailCar", new Vector3(0, 60, 0), Vector3.One, isCar: true);
        start.OnTriggerEnter(car);
        // The train has to be under way first, or standing still after the hit would prove
        // nothing.
        scene.RunFrames(60);

        train.OnCollisionEnter(HazardScene.Hit(scene.Body("Rock", new Vector3(0, 50, 0), Vector3.One, isCar: false)));
        Assert.Equal(0, smashes);
        train.OnCollisionEnter(HazardScene.Hit(car));
        var frozenAt = train.Transform.Position;
        scene.RunFrames(60);
        Assert.Equal(frozenAt, train.Transform.Position);
        // A second hit on the frozen train counts again, in contrast to the road cars' single
        // smash per level.
        train.OnCollisionEnter(HazardScene.Hit(car));

        Assert.Equal(2, smashes);
        Assert.Equal(2, scene.Vibrations);
        Assert.Equal(0f, train.CurveController!.GetSpeed());
    }
}
