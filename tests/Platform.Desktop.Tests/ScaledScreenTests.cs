/*
 * Runs the game on a private display set to a scale of two and checks that a 640x360 window gets
 * 1280x720 pixels and that a mouse click still hits its button. The frame callback measures the
 * window, sends one click through xdotool and then watches for the settings card to open. Sizes
 * and the opened flag are captured during the run, while the window exists, and asserted
 * afterwards.
 */
using System.Diagnostics;
using Raylib_cs;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The game on a screen scaled twice: a window with twice the pixels, drawn at them, where a click still lands.</summary>
public sealed class ScaledScreenTests
{
    [WindowFact]
    public void On_a_screen_scaled_twice_the_window_has_twice_the_pixels_and_a_click_opens_the_settings_card()
    {
        using var display = new PrivateDisplay();
        // The scale is set after the private display is up and before the window opens; disposal
        // runs in reverse, so it ends before its display does.
        using var scale = new ScreenScale(2);
        using var data = new TempFolder();
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        GameScenes.RegisterAll(engine);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 60, Width = 640, Height = 360 });
        (int Width, int Height) size = default, pixels = default;
        Process? clicker = null;
        bool opened = false;
        host.AfterFrame = h =>
        {
            var card = engine.FindObject(ScreenNames.SettingsPanel);
            // Frame 40 comes once, so at most one click is sent; if the button has no screen
            // position then, none is, and the run goes on to its frame limit.
            if (h.FramesRun == 40 && Ui.ScreenCentre(engine.FindObject("SettingsButton")!) is { } button)
            {
                size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                pixels = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var at = Raylib.GetWindowPosition();
                // Here 1280 / 640 = 2, so a button centred at (600, 30) in a window at (0, 0) is
                // clicked at (1200, 60); xdotool is given pixels of the display.
                float perUnit = pixels.Width / (float)size.Width;
                int x = (int)(at.X + button.X * perUnit), y = (int)(at.Y + button.Y * perUnit);
                clicker = Xdotool.OnOurWindow($"mousemove {x} {y} click 1");
            }
            if (card is { ActiveSelf: true }) opened = true;
            // A click that opened nothing ends the run once xdotool has exited and 400 frames have
            // passed, without waiting for all 1200.
            if (opened || (clicker is { HasExited: true } && h.FramesRun > 400)) h.RequestStop();
        };
        Assert.Equal(0, host.Run(60 * 20, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        var lines = engine.Log.Lines.Select(l => l.Text).ToList();
        engine.Log.Dispose();

        Assert.Equal((640, 360), size);
        Assert.Equal((1280, 720), pixels);
        Assert.Contains(lines, l => l.StartsWith("a scaled screen (2x)", StringComparison.Ordinal));
        Assert.True(opened, "the click on the settings button should open the card");
    }
}
