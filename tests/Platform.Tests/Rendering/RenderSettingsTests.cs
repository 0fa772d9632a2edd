/*
 * Checks that the look of one scene does not leak into the next, and that FogRange gives a usable
 * start and end for awkward input.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class RenderSettingsTests
{
    [Fact]
    public void Scene_load_puts_the_look_back_to_defaults_before_the_new_scene_sets_its_own()
    {
        using var scene = new SceneFixture();
        // Starts as true, so the test also fails if the builder of the plain scene never runs.
        var fogSeenByBuilder = true;
        scene.Engine.Scenes.Register("foggy", e =>
        {
            var s = RenderSettings.Of(e);
            s.Fog = true;
            s.FogColor = Color.Red;
            s.SkyTop = Color.Black;
        });
        scene.Engine.Scenes.Register("plain", e => fogSeenByBuilder = RenderSettings.Of(e).Fog);
        scene.Load("foggy");
        Assert.True(RenderSettings.Of(scene.Engine).Fog);

        scene.Load("plain");
        var settings = RenderSettings.Of(scene.Engine);
        Assert.False(fogSeenByBuilder);
        Assert.Equal(RenderSettings.DefaultSkyTop, settings.SkyTop);
        // The default fog has the colour of the sky at the horizon.
        Assert.Equal(RenderSettings.DefaultSkyHorizon, settings.FogColor);
    }

    /// <summary>
    /// A negative or NaN start becomes 0. An end that is not beyond the start is set 0.001 past it,
    /// so (40, 10) gives (40, 40.001), and an infinite end becomes the start plus 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, 10f, 50f)]
    [InlineData(-5f, 20f, 0f, 20f)]
    [InlineData(40f, 40f, 40f, 40.001f)]
    [InlineData(40f, 10f, 40f, 40.001f)]
    [InlineData(float.NaN, 20f, 0f, 20f)]
    [InlineData(5f, float.PositiveInfinity, 5f, 6f)]
    public void Fog_range_is_always_usable(float start, float end, float expectedStart, float expectedEnd)
    {
        var settings = new RenderSettings { FogStart = start, FogEnd = end };
        var (s, e) = settings.FogRange();
        Assert.Equal(expectedStart, s, 3);
        Assert.Equal(expectedEnd, e, 3);
    }
}
