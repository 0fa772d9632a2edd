/*
 * Checks how a layout's plan, its built track and the hazards placed on it fit together. A plan
 * comes from LayoutTemplates or is put together by hand, TrackBuilder.Build turns it into a root
 * object, and LayoutHazards.AddTo then furnishes that root, given either the plan or the layout
 * number. The tests read the scene's log for errors, the children of "Track" for what was laid,
 * and the spawned components for what was added.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the alarm
/// handlers below hang on static members shared by all scenes in the process.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LayoutHazardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void An_unknown_layout_logs_one_error_and_plays_the_first_layout(int layout)
    {
        using var scene = new HazardScene();
        var plan = LayoutTemplates.Plan(layout);
        // Plan(1) is called again here, before the errors are counted, so a valid layout must log
        // none of its own.
        Assert.Equal((1, LayoutTemplates.Plan(1).FinishX), (plan.Layout, plan.FinishX));
        Assert.Single(scene.Scene.Log.Lines, l => l.Level == LogLevel.Error);
        // Index 0 also requires the error to be the very first line logged.
        Assert.Contains($"no layout {layout}", scene.Scene.Log.Lines[0].Text);
    }

    [Fact]
    public void A_slot_naming_no_slot_hazard_logs_one_error_and_keeps_its_own_track()
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(1, SceneryStyle.Meadow).Run(20f).Hazard(HazardKind.Bend, 50f).Run(20f);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.AddTo(plan, root);

        var error = Assert.Single(scene.Scene.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("hazard1", error.Text);
        var stretches = root.Transform.Find("Track")!.Children.Count(c => c.SceneObject.Name == "Stretch");
        Assert.Equal(5, stretches); // behind the start, the two runs, the slot, the run-out past the finish
    }

    [Theory]
    [InlineData(HazardKind.Bridge)]
    [InlineData(HazardKind.MovingRoad)]
    [InlineData(HazardKind.RotatingRoad)]
    public void A_hazard_that_lays_its_own_track_finds_none_of_the_layouts_on_its_slot(HazardKind kind)
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(1, SceneryStyle.Meadow).Run(20f).Hazard(kind, 60f).Run(20f);
        var root = TrackBuilder.Build(plan);
        var slot = plan.SlotNamed("hazard1");
        var track = root.Transform.Find("Track")!;

        // Checked before AddTo, so whatever lies on the slot now can only come from the layout's
        // own track. The bounds are strict: a piece placed exactly at either end of the slot is
        // allowed.
        Assert.DoesNotContain(track.Children, c => c.LocalPosition.X > slot.StartX && c.LocalPosition.X < slot.EndX);
        LayoutHazards.AddTo(plan, root);
        Assert.DoesNotContain(scene.Scene.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(EveryLayout.Numbers), MemberType = typeof(EveryLayout))]
    public void Every_layout_gets_its_hazards_and_nothing_goes_off_before_the_car_comes(int layout)
    {
        using var scene = new HazardScene();
        var plan = LayoutTemplates.Plan(layout);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.AddTo(layout, root);
        // The handlers are attached before the root is spawned, so an alarm raised by spawning
        // counts too. No car is ever built here, so any alarm comes from the hazards themselves.
        int alarms = 0;
        BridgeFall._OnTrainFall += () => alarms++;
        BridgeDanger._OnTrainInDanger += () => alarms++;
        Car._OnCarSmashed += () => alarms++;
        Train._OnTrainSmashed += () => alarms++;
        FallenLog._OnLogsCrashed += () => alarms++;
        RotatedRoad.OnFailCollision += () => alarms++;
        Damage._OnDamageTaken += () => alarms++;
        scene.Engine.Spawn(root);

        // 180 frames are 3 s at 60 a second.
        scene.RunFrames(180);

        Assert.Equal(0, alarms);
        Assert.DoesNotContain(scene.Scene.Log.Lines, l => l.Level == LogLevel.Error);
        // A bridge part that is still kinematic has not been let go; a layout without bridges
        // passes with nothing to check.
        Assert.All(scene.Engine.FindComponents<BridgePart>(), p => Assert.True(p._rigidbody!.IsKinematic));
        // Each kind is counted by one component, so a surplus fails just as a lack does: two
        // Bridge slots need exactly two BridgeFall, none needs zero.
        var kinds = LayoutHazards.SlotsOf(layout);
        Assert.Equal(kinds.Count(k => k == HazardKind.Bridge), scene.Engine.FindComponents<BridgeFall>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.LogTrap), scene.Engine.FindComponents<LogTrap>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.CarCrossing), scene.Engine.FindComponents<RoadCar>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.TrainCrossing), scene.Engine.FindComponents<RoadTrain>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.MovingRoad), scene.Engine.FindComponents<MovedRoad>().Count);
        Assert.Equal(kinds.Count(k => k == HazardKind.RotatingRoad), scene.Engine.FindComponents<HazardWake>().Count);
        // Reads as a condition: outside layout 1, a plan with a greased piece must have at least
        // one Damage in the scene.
        Assert.True(layout == 1 || scene.Engine.FindComponents<Damage>().Count >= 1 || !plan.Pieces.Any(p => p.Greased));
        // Hanging logs still hang; road cars and trains wait.
        Assert.All(scene.Engine.FindComponents<FallenLog>(), l => Assert.False(l._rigidbody!.UseGravity));
    }
}
