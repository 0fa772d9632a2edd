using TimberTrolley.Platform.Hosting;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

[Collection(EngineCollection.Name)]
public sealed class PauseMenuRestartTests
{
    [Fact]
    public void Restart_level_in_the_pause_menu_restarts_as_the_fail_screen_does_and_stays_one_item()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        for (int i = 0; i < 10; i++)
        {
            flow.Levels.LoadNextLevel();
            flow.Scene.RunFrames(2);
        }
        var menu = PauseMenu.Of(flow.Engine);
        // One restart and one layouts item, however many scenes were loaded.
        Assert.Equal(2, menu.Items.Count);
        IPauseMenuItem item = Assert.Single(menu.Items.OfType<RestartLevelItem>());
        Assert.Equal("Restart level", item.Caption);
        int before = flow.AmplitudeEvents().Count;

        item.Choose();
        flow.Scene.RunFrames(2);

        // Layout 2 shown as level 11: both numbers stay, the restart names the layout.
        Assert.Equal((2, 11), (LevelController.level, flow.Levels.TextLevel));
        var events = flow.AmplitudeEvents().Skip(before).ToList();
        Assert.Equal("restart level=2", events[0]);
        Assert.Contains("level_start level=2", events);
        Assert.DoesNotContain(events, e => e.StartsWith("level_complete"));
        // The old scene's item went with it; the new scene's is the only one.
        Assert.Equal(2, menu.Items.Count);
        Assert.NotSame(item, Assert.Single(menu.Items.OfType<RestartLevelItem>()));
    }
}
