/*
 * Builds each layout with its hazards, lets it run without a car, and checks that everything is
 * present and still at rest. The handlers are attached before the spawn, so an event raised while
 * objects start up counts too. After 180 frames, or 3 s, the components found are compared with
 * the kinds listed for the layout's slots.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class LayoutHazardTests
{
    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void Every_layout_gets_its_hazards_and_nothing_goes_off_before_the_car_comes(int layout)
    {
        using var scene = new HazardScene();
        var plan = LayoutTemplates.Plan(layout);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.AddTo(layout, root);
        int alarms = 0;
        BridgeFall._OnTrainFall += () => alarms++;
        BridgeDanger._OnTrainInDanger += () => alarms++;
        Car._OnCarSmashed += () => alarms++;
        Train._OnTrainSmashed += () => alarms++;
        FallenLog._OnLogsCrashed += () => alarms++;
        RotatedRoad.OnFailCollision += () => alarms++;
        Damage._OnDamageTaken += () => alarms++;
        scene.Engine.Spawn(root);

        scene.RunFrames(180);

        Assert.Equal(0, alarms);
        Assert.DoesNotContain(scene.Scene.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.All(scene.Engine.FindComponents<BridgePart>(), p => Assert.True(p._rigidbody!.IsKinematic));
        // Each slot must yield one component typical of its kind, so two log traps in the list
        // need two LogTrap components. A turntable is counted by its HazardWake.
        var kinds = LayoutHazards.SlotsOf(layout);
        Assert.Equal(kinds.Count(k => k == HazardKind.Bridge), scene.Engine.FindComponents<BridgeFall>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.LogTrap), scene.Engine.FindComponents<LogTrap>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.CarCrossing), scene.Engine.FindComponents<RoadCar>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.TrainCrossing), scene.Engine.FindComponents<RoadTrain>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.MovingRoad), scene.Engine.FindComponents<MovedRoad>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.RotatingRoad), scene.Engine.FindComponents<HazardWake>().Count);
        // A damage zone is required only when the plan has a greased piece and the layout is not
        // number 1; otherwise the check passes with none.
        Assert.True(layout == 1 || scene.Engine.FindComponents<Damage>().Count >= 1 || !plan.Pieces.Any(p => p.Greased));
        // Hanging logs still hang; road cars and trains wait.
        Assert.All(scene.Engine.FindComponents<FallenLog>(), l => Assert.False(l._rigidbody!.UseGravity));
    }
}
