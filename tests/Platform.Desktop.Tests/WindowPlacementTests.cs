/*
 * Checks where the desktop window opens and what is remembered of it, first as plain arithmetic on
 * WindowPlacement.Fit and then with a real window. The window tests put the remembered values into
 * the engine's settings before calling Run, and act from AfterFrame at chosen frame counts while
 * Run is still going. What they see there is carried out in captured locals and asserted once Run
 * has returned.
 */
using System.Diagnostics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The last two rows shrink both sides by one factor, which makes the width nine tenths of the
    /// screen's: 1024 * 0.9 = 921.6, cut to 921, and 720 * 0.72 = 518.4, cut to 518. A remembered
    /// corner is held against the shrunk size, so 2100 becomes 1920 + 1280 - 1152 = 2048.
    /// </summary>
    [Theory]
    // remembered corner (none: centred), size, screen at (sx, sy) sized sw x sh -> where it opens
    [InlineData(null, null, 1280, 720, 0, 0, 1920, 1080, 320, 180, 1280, 720)]
    [InlineData(100, 50, 1280, 720, 0, 0, 1920, 1080, 100, 50, 1280, 720)]
    [InlineData(1500, 900, 1280, 720, 0, 0, 1920, 1080, 640, 360, 1280, 720)] // hanging off: pulled back on
    [InlineData(-400, -30, 800, 600, 0, 0, 1920, 1080, 0, 0, 800, 600)]
    [InlineData(null, null, 1280, 720, 0, 0, 1024, 600, 51, 41, 921, 518)] // first window larger than the screen
    [InlineData(2100, 100, 3000, 1000, 1920, 0, 1280, 1024, 2048, 100, 1152, 384)] // a second screen, shape kept
    public void A_window_opens_wholly_on_its_screen_and_no_larger_than_it(int? x, int? y, int width, int height,
        int screenX, int screenY, int screenWidth, int screenHeight, int atX, int atY, int fitWidth, int fitHeight)
    {
        var place = WindowPlacement.Fit(x, y, width, height, screenX, screenY, screenWidth, screenHeight);
        Assert.Equal(new WindowPlacement(atX, atY, fitWidth, fitHeight), place);
    }

    [WindowFact]
    public void A_remembered_place_too_big_for_the_screen_opens_fitted_and_a_move_is_remembered()
    {
        using var display = new PrivateDisplay();
        using var data = new TempFolder();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        engine.Settings.SetInt(DesktopHost.WidthKey, 2600);
        engine.Settings.SetInt(DesktopHost.HeightKey, 1400);
        engine.Settings.SetInt(DesktopHost.XKey, 700);
        engine.Settings.SetInt(DesktopHost.YKey, 600);
        var host = new DesktopHost(engine, new DesktopOptions { Audio = false, TargetFps = 60 });
        (int X, int Y, int W, int H) opened = default;
        int monitorWidth = 0, monitorHeight = 0;
        host.AfterFrame = h =>
        {
            // The opening place has to be read before the move made in this same block. The frames
            // from here to 10 leave the host time to notice the move before it stops.
            if (h.FramesRun == 2)
            {
                var at = Raylib.GetWindowPosition();
                opened = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                monitorWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
                monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
                Raylib.SetWindowPosition(40, 30);
            }
            if (h.FramesRun == 10) h.RequestStop();
        };
        Assert.Equal(0, host.Run(60));
        var settings = engine.Settings;
        (int, int) remembered = (settings.GetInt(DesktopHost.XKey, -1), settings.GetInt(DesktopHost.YKey, -1));
        engine.Log.Dispose();

        // The expected place is computed by Fit itself, so the comparison with the monitor's size
        // below is the check that does not lean on it.
        var fit = WindowPlacement.Fit(700, 600, 2600, 1400, 0, 0, monitorWidth, monitorHeight);
        Assert.Equal((fit.X, fit.Y, fit.Width, fit.Height), opened);
        Assert.True(opened.W <= monitorWidth && opened.H <= monitorHeight, $"{opened} on a {monitorWidth}x{monitorHeight} screen");
        Assert.Equal((40, 30), remembered);
    }

    [WindowFact]
    public void Fullscreen_is_remembered_and_F11_leaving_it_is_remembered_too()
    {
        using var display = new PrivateDisplay();
        using var data = new TempFolder();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        engine.Settings.SetInt(DesktopHost.FullscreenKey, 1);
        var host = new DesktopHost(engine, new DesktopOptions { Audio = false, TargetFps = 60 });
        bool openedFull = false, leftFull = false;
        Process? key = null;
        host.AfterFrame = h =>
        {
            bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (h.FramesRun == 3)
            {
                openedFull = full;
                key = Xdotool.OnOurWindow("mousemove 200 200 key F11");
            }
            // xdotool is a separate process, so F11 arrives some frames after it was started and
            // the state is polled until then; frame 600 ends a run in which the key has no effect.
            // A window that never opened fullscreen sets leftFull at frame 4, but the openedFull
            // assertion then fails first.
            if (h.FramesRun > 3 && !full) leftFull = true;
            if (leftFull || h.FramesRun > 600) h.RequestStop();
        };
        Assert.Equal(0, host.Run(700));
        // The fallback of -1 keeps a missing setting from passing for the expected 0.
        int remembered = engine.Settings.GetInt(DesktopHost.FullscreenKey, -1);
        engine.Log.Dispose();

        Assert.True(openedFull, "the window should open fullscreen, as it was left");
        Assert.True(leftFull, "F11 should leave fullscreen");
        Assert.Equal(0, remembered);
    }
}
