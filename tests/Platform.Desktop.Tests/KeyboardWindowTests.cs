/*
 * Plays the real game on a private X display, sends it key presses through xdotool and checks the
 * outcome from frame callbacks and two screenshots. The callback is a small state machine: each
 * step waits for the effect of the previous key before it sends the next, so slow key delivery
 * delays the test without breaking its order. The run ends when the keys choose Quit, or fails at
 * the frame limit. The screenshots are examined for the ring's colour only after the run.
 */
using System.Diagnostics;
using Raylib_cs;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The game in its window worked by real key presses: the focus ring on the play screen and in the pause menu.</summary>
public sealed class KeyboardWindowTests
{
    static readonly System.Numerics.Vector3 Ring = new(255 / 255f, 236 / 255f, 150 / 255f);

    [WindowFact]
    public void Tab_rings_the_settings_button_Esc_pauses_with_Resume_ringed_and_Down_to_the_last_and_Enter_quits()
    {
        using var display = new PrivateDisplay();
        using var data = new TempFolder();
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        GameScenes.RegisterAll(engine);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 60, Width = 960, Height = 540 });
        var device = DeviceServices.Of(engine);
        string? focused = null;
        RectF button = default;
        // The step goes 0 until something has focus, 1 until the game pauses, 2 for three frames,
        // then 3. It moves on before the next frame, so each key sequence is sent once.
        int pausedAt = -1, step = 0;
        host.AfterFrame = h =>
        {
            var focus = UiSystem.Of(engine).Focus;
            var at = Raylib.GetWindowPosition();
            // The window is 960x540, so this point lies inside it, 40 rows above the bottom edge,
            // wherever the window was placed.
            string pointer = $"mousemove {(int)at.X + 30} {(int)at.Y + 500}";
            if (h.FramesRun == 30) Key(pointer, "Tab");
            if (step == 0 && focus.Focused != null)
            {
                step = 1;
                focused = focus.Focused.SceneObject.Name;
                var items = new List<UiDrawItem>();
                UiSystem.Of(engine).CollectDrawItems(items);
                // The button's box is taken from the draw list in the same frame that asks for the
                // screenshot, so the two can be compared later.
                button = items.First(i => i.Widget?.SceneObject == focus.Focused.SceneObject).ScreenRect;
                device.RequestScreenshot(data.File("focused.png"), 1);
                Key(pointer, "Escape");
            }
            if (step == 1 && h.Paused)
            {
                step = 2;
                pausedAt = h.FramesRun;
                device.RequestScreenshot(data.File("paused.png"), 1);
            }
            // Three frames pass between asking for the paused shot and sending Down, so the ring
            // is still on Resume when the picture is taken.
            if (step == 2 && h.FramesRun == pausedAt + 3)
            {
                step = 3;
                Key(pointer, "Down Down Down Return"); // past "Restart level" and "Layouts" to "Quit"
            }
        };
        // "Quit" ends the run well before the frame limit.
        Assert.Equal(0, host.Run(60 * 20, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        // The limit is 60 * 20 = 1200 frames, about 20 seconds at 60 per second; a count below it
        // shows that Quit ended the run.
        int frames = host.FramesRun;
        engine.Log.Dispose();

        Assert.Equal("SettingsButton", focused);
        Assert.True(pausedAt > 0, "Esc on the play screen should pause");
        Assert.True(frames < 60 * 20, "Down and Enter should have chosen Quit");

        // The ring sits just outside the button's box, in its light colour.
        var shot = Png.Load(data.File("focused.png"));
        Assert.True(RingAbove(shot, button), "the focused button should be ringed");
        var paused = Png.Load(data.File("paused.png"));
        // The menu has four buttons counted from 0: Resume is 0 and Quit is 3, three Downs away.
        // Button 2 serves below as one that must have no ring.
        var resume = PauseOverlay.ButtonRect(0, 4, paused.Width, paused.Height);
        Assert.True(RingAbove(paused, resume), "Resume should be ringed when the menu opens");
        Assert.False(RingAbove(paused, PauseOverlay.ButtonRect(2, 4, paused.Width, paused.Height)), "only the focused button is ringed");
    }

    /// <summary>A pixel of the ring's colour in the few rows above the box's middle.</summary>
    static bool RingAbove(Png shot, RectF box)
    {
        int x = (int)(box.X + box.Width / 2);
        // Looks down the box's middle column over the 12 rows above its top edge: a box at Y 100
        // has rows 88 to 99 checked. The button's own rows are left out, so its fill cannot pass
        // for the ring, and rows above the picture are skipped.
        for (int y = (int)box.Y - 12; y < (int)box.Y; y++)
            if (y >= 0 && Png.Distance(shot.At(x, y), Ring) < 0.12f) return true;
        return false;
    }

    /// <summary>
    /// The returned process is dropped; the callback learns that the keys arrived from the focus
    /// and pause state of later frames.
    /// </summary>
    static void Key(string pointer, string keys) => Xdotool.OnOurWindow($"{pointer} key --delay 60 {keys}");
}
