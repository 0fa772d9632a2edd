/*
 * Tests of the best stars and logs per layout, the furthest layout reached, and practice of a
 * reached layout. The first two tests write through Records.NoteResult or straight into the
 * engine's settings and read back through Records, which covers both the stored keys and the rules
 * for reading them. The third follows the level flow: four advances, a practice choice on the
 * layouts card, then the return to the run.
 */
using TimberTrolley.Platform.Hosting;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>The records kept between launches, and practice of a reached layout from the layouts card and back to the run.</summary>
[Collection(EngineCollection.Name)]
public sealed class RecordsAndPracticeTests
{
    [Theory]
    [InlineData(new[] { 2 }, new[] { 7 }, 2, 7)]
    [InlineData(new[] { 3, 1 }, new[] { 9, 4 }, 3, 9)]
    [InlineData(new[] { 1, 3 }, new[] { 9, 4 }, 3, 9)] // more stars with fewer logs: each record keeps its best
    public void A_layout_keeps_its_best_stars_and_logs_each_on_its_own(int[] stars, int[] logs, int bestStars, int bestLogs)
    {
        using var flow = new FlowScene();
        for (int i = 0; i < stars.Length; i++) Records.NoteResult(flow.Engine, 4, stars[i], logs[i]);
        Assert.Equal((bestStars, bestLogs), (Records.BestStars(flow.Engine, 4), Records.BestLogs(flow.Engine, 4)));
        // The stored keys are read as well, so renaming one fails here. The default of -1 equals
        // no expected best, so a missing key cannot pass.
        Assert.Equal(bestStars, flow.Engine.Settings.GetInt("BestStars_4", -1));
        Assert.Equal(bestLogs, flow.Engine.Settings.GetInt("BestLogs_4", -1));
    }

    [Fact]
    public void A_damaged_record_counts_as_none_and_the_furthest_layout_is_at_least_the_first()
    {
        using var flow = new FlowScene();
        flow.Engine.Settings.SetInt("BestStars_3", 9);
        flow.Engine.Settings.SetInt(Records.FurthestKey, -4);
        Assert.Equal(0, Records.BestStars(flow.Engine, 3));
        Assert.Equal(1, Records.Furthest(flow.Engine));
        // The new result must be compared with the record as read, 0, and not with the stored 9,
        // or 2 stars would never replace it.
        Assert.True(Records.NoteResult(flow.Engine, 3, 2, 5));
        Assert.Equal(2, Records.BestStars(flow.Engine, 3));
    }

    [Fact]
    public void The_run_notes_how_far_it_got_practice_repeats_a_reached_layout_and_back_to_the_run_resumes_its_level()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        for (int i = 0; i < 4; i++)
        {
            // The flow starts on layout 1, so four advances end on layout 5.
            flow.Levels.LoadNextLevel();
            flow.Scene.RunFrames(2);
        }
        Assert.Equal(5, LevelController.level);
        Assert.Equal(5, Records.Furthest(flow.Engine));
        Assert.False(flow.Engine.Settings.HasKey("Level"));

        var layouts = flow.Engine.FindComponent<LayoutsScreen>()!;
        layouts.Choose(8); // not reached: nothing happens
        flow.Scene.RunFrames(2);
        Assert.Equal((5, 5), (LevelController.level, flow.Levels.TextLevel));

        layouts.Choose(3);
        flow.Scene.RunFrames(2);
        Assert.Equal((3, 3), (LevelController.level, flow.Levels.TextLevel));
        flow.Levels.LoadNextLevel(); // the override: the same layout comes back
        flow.Scene.RunFrames(2);
        Assert.Equal((3, 3), (LevelController.level, flow.Levels.TextLevel));
        // Practice of layout 3 must leave the furthest at 5, or layouts 4 and 5 would count as not
        // reached.
        Assert.Equal(5, Records.Furthest(flow.Engine));

        // Looked up again because the screen found earlier may belong to a scene that the loads
        // since have replaced.
        layouts = flow.Engine.FindComponent<LayoutsScreen>()!;
        layouts.Open();
        Assert.True(layouts.backToRun.ActiveSelf);
        layouts.BackToRun();
        flow.Scene.RunFrames(2);
        Assert.Equal((5, 5), (LevelController.level, flow.Levels.TextLevel));
        Assert.False(LayoutPractice.Practising);
        Assert.Contains(PauseMenu.Of(flow.Engine).Items, item => item is LayoutsItem);
    }
}
