/*
 * Follows the level controller through wins, restarts and overrides, checking two numbers that
 * drift apart: the layout being played and the level number shown to the player. Each test loads a
 * FlowScene, runs a frame so that the first level starts, and moves on through NextLevel. Results
 * are read from the controller, from the layout object in the scene and from the recorded
 * analytics calls.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

[Collection(EngineCollection.Name)]
public sealed class LevelControllerTests
{
    /// <summary>
    /// The two frames let the scene reload and the new controller start; without them the caller
    /// could still be looking at the level just left.
    /// </summary>
    static void NextLevel(FlowScene flow)
    {
        flow.Levels.LoadNextLevel();
        flow.Scene.RunFrames(2);
    }

    [Fact]
    public void Layouts_run_1_to_10_then_2_to_10_while_the_shown_number_keeps_growing()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        var seen = new List<(int Layout, int Shown)>();
        for (int i = 0; i < 20; i++)
        {
            // The pair is noted before moving on, so seen[i] is the state after i wins.
            seen.Add((LevelController.level, flow.Levels.TextLevel));
            Assert.NotNull(flow.Engine.FindObject($"Layout {LevelController.level}"));
            NextLevel(flow);
        }
        // The tenth level is the last where both numbers agree. Layouts 2 to 10 then cover shown
        // levels 11 to 19, and level 20 returns to layout 2.
        Assert.Equal((10, 10), seen[9]);
        Assert.Equal((2, 11), seen[10]);
        Assert.Equal((10, 19), seen[18]);
        Assert.Equal((2, 20), seen[19]);
    }

    [Fact]
    public void Leaving_layout_10_reports_10_complete_then_2_started()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        for (int i = 0; i < 9; i++) NextLevel(flow);
        Assert.Equal(10, LevelController.level);
        // Counting the events so far lets the check below skip those of the first nine wins.
        int before = flow.AmplitudeEvents().Count;

        NextLevel(flow);

        // Other events may be mixed in, so only the level ones are kept; the old layout must be
        // completed before the next is started.
        var events = flow.AmplitudeEvents().Skip(before).Where(e => e.StartsWith("level_")).ToList();
        Assert.Equal(new[] { "level_complete level=10", "level_start level=2" }, events);
    }

    [Fact]
    public void A_restart_keeps_both_numbers_and_reports_the_layout()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        // Ten wins reach the first level where layout and shown number differ, so an event that
        // carried 11 instead of 2 would be noticed.
        for (int i = 0; i < 10; i++) NextLevel(flow);
        Assert.Equal((2, 11), (LevelController.level, flow.Levels.TextLevel));
        int before = flow.AmplitudeEvents().Count;

        flow.Flow.RestartGame();
        flow.Scene.RunFrames(2);

        Assert.Equal((2, 11), (LevelController.level, flow.Levels.TextLevel));
        var events = flow.AmplitudeEvents().Skip(before).ToList();
        Assert.Equal("restart level=2", events[0]);
        Assert.Contains("level_start level=2", events);
        Assert.DoesNotContain(events, e => e.StartsWith("level_complete"));
    }

    [Fact]
    public void An_override_brings_back_the_same_layout_and_number_every_time()
    {
        using var flow = new FlowScene(levelNow: 4);
        flow.Scene.RunFrame();
        Assert.Equal((4, 4), (LevelController.level, flow.Levels.TextLevel));
        // Under an override, winning reloads the same level instead of advancing.
        NextLevel(flow);
        Assert.Equal((4, 4), (LevelController.level, flow.Levels.TextLevel));
        Assert.NotNull(flow.Engine.FindObject("Layout 4"));
    }

    [Fact]
    public void Last_level_is_the_finished_layout_unless_the_store_holds_one()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        NextLevel(flow);
        NextLevel(flow);
        // The first two wins report layouts 1 and 2. The stored 7 then takes precedence over the 3
        // that the third win would have reported.
        flow.Engine.Settings.SetInt("Level", 7);
        NextLevel(flow);
        Assert.Equal(new object?[] { 1, 2, 7 }, flow.UserProperty("last_level"));
    }

    [Fact]
    public void A_scene_without_the_layout_logs_one_error_and_plays_the_first_layout()
    {
        // Only ten layouts exist, so 12 has none; the controller must log that once and fall back
        // to layout 1.
        using var flow = new FlowScene(levelNow: 12);
        flow.Scene.RunFrame();
        Assert.Single(flow.Scene.Log.Lines, l => l.Text.StartsWith("No layout for level 12"));
        Assert.NotNull(flow.Engine.FindObject("Layout 1"));
    }
}
