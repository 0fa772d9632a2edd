/*
 * Opens the host's pause menu over a loaded level, chooses the game's restart item by index and
 * checks what came of it. The steps are spread over fixed frames in the after-frame callback:
 * pause and ask for a screenshot, choose the button, then stop. Afterwards the test compares the
 * controller found before and after, the recorded analytics calls and the pixels of the saved
 * picture.
 */
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Desktop.Tests;
using TimberTrolley.Platform.Device;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>The game's own item in the host's Esc menu: "Restart level" restarts the level and closes the menu.</summary>
public sealed class PauseMenuRestartTests
{
    [WindowFact]
    public void The_game_adds_restart_level_which_restarts_the_level_and_closes_the_menu()
    {
        using var data = new TempFolder();
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        GameScenes.RegisterAll(engine);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0 });
        var device = DeviceServices.Of(engine);
        string[]? captions = null;
        UIController? before = null;
        int chosenAt = -1;
        host.AfterFrame = h =>
        {
            if (h.FramesRun == 30)
            {
                // The menu has to be open before its captions are read and the picture is asked
                // for.
                h.SetPaused(true);
                captions = h.PauseCaptions.ToArray();
                device.RequestScreenshot(data.File("paused.png"), 1);
            }
            // The two frames in between let the screenshot be taken while the menu is still up,
            // since the choice closes it.
            if (h.FramesRun == 32)
            {
                // Kept to compare by reference later: a different instance after the choice shows
                // that the scene was built anew.
                before = engine.FindComponent<UIController>();
                chosenAt = h.FramesRun;
                // Index 0 is "Resume", so 1 is the game's own item, as the captions asserted below
                // confirm.
                h.ChoosePauseButton(1);
            }
            // Four more frames give the restart time to finish before the run ends.
            if (h.FramesRun == 36) h.RequestStop();
        };
        Assert.Equal(0, host.Run(60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        var after = engine.FindComponent<UIController>();
        bool paused = host.Paused;
        var restarts = AnalyticsClients.Of(engine).Recorder.CallsOf("amplitude", "logEvent").Count(c => (string?)c.Argument("eventName") == "restart");
        engine.Log.Dispose();

        Assert.Equal(new[] { "Resume", "Restart level", "Layouts", "Quit" }, captions);
        Assert.False(paused);
        Assert.NotNull(before);
        Assert.NotSame(before, after);
        Assert.Equal(1, restarts);
        Assert.Equal(1, LevelController.level);

        // The restart button is drawn where the menu lays it out, in the brown of the game's wood.
        var shot = Png.Load(data.File("paused.png"));
        // Four items: the game adds the layouts card to the menu's three.
        var button = PauseOverlay.ButtonRect(1, 4, shot.Width, shot.Height);
        // Half the button's height in from its left edge, at mid-height, lies inside the fill and
        // away from the middle of the button.
        var fill = shot.At((int)(button.X + button.Height / 2), (int)(button.Y + button.Height / 2));
        Assert.True(fill.X > 0.45f && fill.X > fill.Y + 0.12f && fill.Y > fill.Z + 0.08f, $"the button should be brown, is {fill}");
        int ink = 0;
        // Counts near-white pixels along the button's middle row, where the caption's strokes
        // cross the brown.
        for (int x = (int)button.X; x < button.Max.X; x++)
            if (Png.Brightness(shot.At(x, (int)button.Center.Y)) > 0.85f) ink++;
        Assert.True(ink > 8, "its caption should be written");
    }
}
