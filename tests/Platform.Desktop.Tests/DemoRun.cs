/*
 * Plays the whole demo run inside the constructor, so tests only read what it left behind: exit
 * code, frame count, screen size and PNG files. The host calls back after each frame, and at two
 * fixed frame numbers the callback asks the device service for screenshots in a temp folder that
 * lives until Dispose. Without a display the constructor returns first, leaving Engine null and
 * ExitCode at -1, so tests must check for a display before reading results.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.PlatformDemo;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// The demo scene in a real window, once per test class: a plain frame at 1x and 2x, then a frame
/// right after a vibration, all written through the device service.
/// </summary>
public sealed class DemoRun : IDisposable
{
    public const int Width = 1280, Height = 720;
    const int PlainFrame = 18, ShakenFrame = 20;

    readonly TempFolder _folder = new();

    public DemoRun()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        ProcessState.ResetAll();
        Engine = new Engine(new EngineConfig());
        DemoScenes.RegisterAll(Engine);
        Engine.Scenes.LoadNow(DemoScenes.Demo);
        var host = new DesktopHost(Engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0 });
        var device = DeviceServices.Of(Engine);
        host.AfterFrame = h =>
        {
            if (h.FramesRun == PlainFrame)
            {
                device.RequestScreenshot(File("plain.png"), 1);
                device.RequestScreenshot(File("plain2x.png"), 2);
            }
            if (h.FramesRun == ShakenFrame)
            {
                device.Vibrate();
                device.RequestScreenshot(File("shaken.png"), 1);
            }
        };
        // Runs 23 frames, three past the last request, so the loop does not end on the very frame
        // that asked for the shaken shot.
        ExitCode = host.Run(ShakenFrame + 3);
        FramesRun = host.FramesRun;
        ScreenWidth = Engine.Screen.Width;
        ScreenHeight = Engine.Screen.Height;
    }

    public Engine? Engine { get; }
    public int ExitCode { get; } = -1;
    public int FramesRun { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public string File(string name) => _folder.File(name);

    public Png Shot(string name) => Png.Load(File(name));

    public void Dispose()
    {
        Engine?.Log.Dispose();
        _folder.Dispose();
    }
}
