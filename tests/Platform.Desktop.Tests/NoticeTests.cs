/*
 * Drives the host for nine frames, makes one save fail and a later one succeed, and compares three
 * screenshots taken around those saves. The AfterFrame callback is the script: it acts on the
 * number of frames run so far. Pictures are read only after Run has returned. The checks then look
 * at one pixel near the bottom right corner for the strip and at one row of the left half for the
 * writing.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.PlatformDemo;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The player notice on screen: it stands while progress cannot be saved and goes once a save succeeds.</summary>
public class NoticeTests
{
    [WindowFact]
    public void A_save_that_fails_shows_one_line_along_the_bottom_until_a_save_succeeds()
    {
        using var data = new TempFolder();
        // A folder where the temporary file goes makes every write fail, root or not.
        var blocker = data.File("settings.json.tmp");
        Directory.CreateDirectory(blocker);
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        DemoScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(DemoScenes.Demo);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0 });
        var device = DeviceServices.Of(engine);
        // A shot asked for after a frame is drawn with the next one.
        host.AfterFrame = h =>
        {
            if (h.FramesRun == 1) device.RequestScreenshot(data.File("before.png"), 1);
            // The failed save comes after frame 3, so frame 4 is the first that can show the
            // notice, and the shot asked for after it shows frame 5.
            if (h.FramesRun == 3) engine.Settings.Save();
            if (h.FramesRun == 4) device.RequestScreenshot(data.File("failing.png"), 1);
            if (h.FramesRun == 6)
            {
                // The blocking folder has to go before the save, or this save would fail like the
                // first.
                Directory.Delete(blocker);
                engine.Settings.Save();
                device.RequestScreenshot(data.File("saved.png"), 1);
            }
        };
        Assert.Equal(0, host.Run(9));
        engine.Log.Dispose();

        var before = Png.Load(data.File("before.png"));
        var failing = Png.Load(data.File("failing.png"));
        var saved = Png.Load(data.File("saved.png"));
        int x = before.Width - 4, y = before.Height - 4;
        // Channels run from 0 to 1, so this accepts a dark red and rejects grey or white, whose
        // green and blue are as high as their red.
        static bool Red(System.Numerics.Vector3 c) => c.X > 0.35f && c.Y < 0.2f && c.Z < 0.2f;
        Assert.False(Red(before.At(x, y)), $"the corner should show the scene, is {before.At(x, y)}");
        Assert.True(Red(failing.At(x, y)), $"the strip should be dark red, is {failing.At(x, y)}");
        Assert.False(Red(saved.At(x, y)), $"the strip should be gone after a good save, is {saved.At(x, y)}");
        int ink = 0;
        // Counts bright pixels along the row 18 pixels above the bottom edge.
        for (int i = 0; i < failing.Width / 2; i++)
            if (Png.Brightness(failing.At(i, y - 14)) > 0.7f) ink++;
        Assert.True(ink > 10, "the line should be written on the strip");
    }
}
