/*
 * Holds a rail car at a fixed speed along a short track and checks how it comes out of what lies
 * on it. One test puts a single hazard between two plain stretches and counts failure events; the
 * other puts a damage zone on a plain track and looks at the trim left on the car. Both spawn the
 * finished track first, then a car whose main body is handed to a Cruise component, and then step
 * the scene until the car's X passes a mark or the step limit is reached.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>The real rail car held at a steady speed over one hazard on a short track: steady drivers get through, dawdlers do not.</summary>
[Collection(EngineCollection.Name)]
public sealed class PassabilityTests
{
    [Theory]
    [InlineData(HazardKind.Bridge, 12f, false)]
    [InlineData(HazardKind.Bridge, 18f, false)]
    [InlineData(HazardKind.Bridge, 3f, true)]
    [InlineData(HazardKind.LogTrap, 12f, false)]
    [InlineData(HazardKind.LogTrap, 18f, false)]
    [InlineData(HazardKind.LogTrap, 4f, true)]
    [InlineData(HazardKind.CarCrossing, 12f, false)]
    [InlineData(HazardKind.CarCrossing, 18f, false)]
    [InlineData(HazardKind.CarCrossing, 8f, true)]
    [InlineData(HazardKind.TrainCrossing, 12f, false)]
    [InlineData(HazardKind.TrainCrossing, 18f, false)]
    [InlineData(HazardKind.TrainCrossing, 9f, true)]
    [InlineData(HazardKind.RotatingRoad, 12f, false)]
    [InlineData(HazardKind.RotatingRoad, 18f, false)]
    [InlineData(HazardKind.RotatingRoad, 6f, true)]
    [InlineData(HazardKind.MovingRoad, 12f, false)]
    [InlineData(HazardKind.MovingRoad, 5f, false)]
    public void A_car_at_a_steady_speed_gets_through_or_fails(HazardKind kind, float speed, bool fails)
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(2, SceneryStyle.Meadow).Run(50f).Hazard(kind, 60f).Run(60f);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.Add(kind, plan.SlotNamed("hazard1"), root, HazardKit.BaseY(plan));
        scene.Engine.Spawn(root);
        var car = RailCarBuilder.Build(RailCarBuilder.StartPosition(0f), null, null);
        BreakableParts.AddTo(car.Root); // the trim rides along without touching anything
        car.Root.AddComponent(new Cruise { body = car.MainBody, speed = speed });
        scene.Engine.Spawn(car.Root);

        // One counter serves all five events, so a row passes whichever of them reports the
        // failure. The listeners go on before the scene is stepped, so an early failure is counted
        // too.
        int failures = 0;
        BridgeFall._OnTrainFall += () => failures++;
        Car._OnCarSmashed += () => failures++;
        Train._OnTrainSmashed += () => failures++;
        FallenLog._OnLogsCrashed += () => failures++;
        RotatedRoad.OnFailCollision += () => failures++;

        // The mark lies 15 past the hazard's end, well inside the closing run of 60, so the car
        // still has track under it when it gets there.
        float goal = plan.SlotNamed("hazard1").EndX + 15f;
        // The Y test ends the run for a car that has dropped off the track, and the limit of 3600
        // ends it for one that is stuck.
        scene.Scene.RunUntil(() => failures > 0 || car.MainBody.Position.X > goal || car.MainBody.Position.Y < -20f, 60 * 60);
        scene.RunFrames(60); // late arrivals: a fail 0.5 s after the entry, a log landing behind

        // A row that expects failure needs a reported event: a car that merely stalls or falls
        // without one leaves the count at 0 and fails here.
        Assert.Equal(fails, failures > 0);
        if (!fails) Assert.True(car.MainBody.Position.X > goal, $"the car got stuck at {car.MainBody.Position}");
    }

    [Theory]
    [InlineData(20f, 3)]
    [InlineData(30f, 2)]
    public void Only_a_car_above_the_speed_limit_loses_trim_at_a_gate(float speed, int healthLeft)
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(2, SceneryStyle.Meadow).Run(120f);
        var root = TrackBuilder.Build(plan);
        DamageZoneBuilder.Build(40f, 0f).Transform.SetParent(root.Transform);
        scene.Engine.Spawn(root);
        var car = RailCarBuilder.Build(RailCarBuilder.StartPosition(0f), null, null);
        var health = BreakableParts.AddTo(car.Root);
        car.Root.AddComponent(new Cruise { body = car.MainBody, speed = speed });
        scene.Engine.Spawn(car.Root);

        // The zone is built at 40, so at 60 the car is past it.
        scene.Scene.RunUntil(() => car.MainBody.Position.X > 60f, 60 * 10);

        Assert.Equal(healthLeft, health.healthCount);
        Assert.True(scene.Vibrations >= 2, "both platforms shake the device");
        // At speed 30 the health left is 2, so the first group must have come loose (not
        // kinematic). At speed 20 it is 3 and the same parts must still be held.
        Assert.All(health.Health_1, p => Assert.Equal(healthLeft < 3, !p._rigidbody!.IsKinematic));
        // The second group stays held in both rows, so one pass costs one group at most.
        Assert.All(health.Health_2, p => Assert.True(p._rigidbody!.IsKinematic));
    }
}
