using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Layout 1 three seconds into the drive, the same frame drawn with and without culling. Where the
/// unculled picture is not all fog, the two must agree; the fog factor of each pixel is read from two
/// more unculled pictures, one with black fog and one with white fog (their difference is the factor).
/// </summary>
public sealed class CulledPictureTests : IDisposable
{
    const float ShotTime = 3f;

    readonly TempFolder _folder = new();

    [WindowFact]
    public void Culling_changes_only_pixels_that_are_all_fog()
    {
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = _folder.Path });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false });
        int culledCount = -1, allCount = -1;
        host.Script = player.Script;
        host.AfterFrame = h =>
        {
            if (engine.Time.Time < ShotTime || culledCount >= 0) return;
            var renderer = h.SceneRenderer!;
            var render = RenderSettings.Of(engine);
            var fog = render.FogColor;
            Assert.True(h.WriteFrame(_folder.File("culled.png")));
            culledCount = renderer.ShapesDrawn;
            renderer.Culling = false;
            Assert.True(h.WriteFrame(_folder.File("all.png")));
            allCount = renderer.ShapesDrawn;
            render.FogColor = Color.Black;
            Assert.True(h.WriteFrame(_folder.File("fog-black.png")));
            render.FogColor = Color.White;
            Assert.True(h.WriteFrame(_folder.File("fog-white.png")));
            render.FogColor = fog;
            renderer.Culling = true;
            h.RequestStop();
        };
        Assert.Equal(0, host.Run(60 * 60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        engine.Log.Dispose();

        Assert.True(culledCount > 0 && culledCount < allCount * 0.8, $"culling should leave out a good share of the {allCount} shapes, drew {culledCount}");
        var culled = Png.Load(_folder.File("culled.png"));
        var all = Png.Load(_folder.File("all.png"));
        var black = Png.Load(_folder.File("fog-black.png"));
        var white = Png.Load(_folder.File("fog-white.png"));
        int compared = 0, differing = 0, worst = 0;
        for (int y = 0; y < all.Height; y++)
        {
            for (int x = 0; x < all.Width; x++)
            {
                var a = all.Bytes(x, y);
                var c = culled.Bytes(x, y);
                if (a != c) differing++;
                // Fog factor above 0.99: white fog and black fog differ by more than 0.99 of full scale.
                if (white.Bytes(x, y).G - black.Bytes(x, y).G > 252) continue;
                compared++;
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - c.R), Math.Max(Math.Abs(a.G - c.G), Math.Abs(a.B - c.B))));
            }
        }
        Assert.True(compared > all.Width * all.Height / 2, $"most of the picture should be out of the fog, only {compared} pixels were");
        Assert.True(worst <= 2, $"outside the fog the culled picture differs by {worst} levels in a channel ({differing} pixels differ in all)");
    }

    public void Dispose() => _folder.Dispose();
}
