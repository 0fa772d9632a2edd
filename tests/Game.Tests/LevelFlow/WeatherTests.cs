/*
 * Tests which look a layout gets and that the look reaches the render settings. The first test
 * checks the mapping alone; the second runs the level flow until layout and shown number differ,
 * then spawns a Weather and reads the sky and fog.
 */
using TimberTrolley.Platform.Rendering;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

[Collection(EngineCollection.Name)]
public sealed class WeatherTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    public void Each_layout_gets_the_look_of_its_group(int layout, int look) => Assert.Equal(look, Weather.LookOf(layout));

    [Fact]
    public void The_look_follows_the_layout_not_the_shown_number()
    {
        using var flow = new FlowScene();
        flow.Scene.RunFrame();
        for (int i = 0; i < 10; i++)
        {
            flow.Levels.LoadNextLevel();
            flow.Scene.RunFrames(2);
        }
        // Ten advances from level 1 show 11 while the layout is 2. The sky expected below is entry
        // 1, the look of layout 2.
        Assert.Equal((2, 11), (LevelController.level, flow.Levels.TextLevel));
        var weather = new Weather { levelController = flow.Levels, weather = Looks.Skies() };
        flow.Scene.Spawn("Weather", o => o.AddComponent(weather));
        flow.Scene.RunFrame();

        var settings = RenderSettings.Of(flow.Engine);
        Assert.Equal(Looks.Skies()[1].Top, settings.SkyTop);
        Assert.Equal(Looks.Skies()[1].Horizon, settings.FogColor);
    }
}
