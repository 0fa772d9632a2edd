using System.Diagnostics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>What reaches a frame from the real window: clicks shorter than a frame, and the focus going away.</summary>
public sealed class WindowInputTests
{
    /// <summary>Counts fingers that begin, as the game sees them.</summary>
    sealed class TapCounter : IInputWatcher
    {
        public int Taps;

        public void Saw(FrameInput frame)
        {
            for (int i = 0; i < frame.Input.TouchCount; i++)
                if (frame.Input.GetTouch(i).Phase == TouchPhase.Began) Taps++;
        }
    }

    static (Engine Engine, DesktopHost Host, TempFolder Data) Window(int targetFps = 60)
    {
        var data = new TempFolder();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = targetFps, Width = 640, Height = 360 });
        return (engine, host, data);
    }

    [WindowFact]
    public void Thirty_clicks_shorter_than_a_frame_are_thirty_taps()
    {
        using var display = new PrivateDisplay();
        var (engine, host, data) = Window();
        using var _ = data;
        var taps = new TapCounter();
        host.Input.Watcher = taps;
        Process? clicker = null;
        int quietSince = -1;
        host.AfterFrame = h =>
        {
            if (h.FramesRun == 10)
            {
                var at = Raylib.GetWindowPosition();
                int x = (int)at.X + Raylib.GetScreenWidth() / 2, y = (int)at.Y + Raylib.GetScreenHeight() / 2;
                // xdotool's click goes down and up at once: both fall between two of raylib's polls.
                clicker = Xdotool.OnOurWindow($"mousemove {x} {y} click --repeat 30 --delay 40 1");
            }
            if (clicker is { HasExited: true } && quietSince < 0) quietSince = h.FramesRun;
            if (quietSince >= 0 && h.FramesRun > quietSince + 20) h.RequestStop();
        };
        Assert.Equal(0, host.Run(60 * 30));
        var lines = engine.Log.Lines.Select(l => l.Text).ToList();
        engine.Log.Dispose();

        // Without a window manager the focus is the last shown window's: its loss is not watched.
        if (!WindowManagerCheck.Runs(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Contains(lines, l => l.StartsWith("no window manager", StringComparison.Ordinal));

        Assert.NotNull(clicker);
        Assert.Equal(0, clicker!.ExitCode);
        Assert.Equal(30, taps.Taps);
    }

    [WindowFact]
    public void Losing_the_focus_pauses_until_the_player_resumes_and_the_keys_work_the_menu()
    {
        using var display = new PrivateDisplay();
        var (engine, host, data) = Window();
        using var _ = data;
        bool focused = false;
        host.WindowFocused = () => focused;
        var paused = new List<int>();
        Process? keys = null;
        host.AfterFrame = h =>
        {
            // Never focused is no loss (a display without a window manager); focused, then not, is.
            if (h.FramesRun == 5) focused = true;
            if (h.FramesRun == 10) focused = false;
            if (h.FramesRun == 15) focused = true;
            if (h.Paused) paused.Add(h.FramesRun);
            if (h.FramesRun == 30)
            {
                var at = Raylib.GetWindowPosition();
                int x = (int)at.X + 20, y = (int)at.Y + 20;
                // Down to "Quit", and Enter chooses it: the run ends.
                keys = Xdotool.OnOurWindow($"mousemove {x} {y} key --delay 80 Down Return");
            }
        };
        Assert.Equal(0, host.Run(60 * 20));
        int frames = host.FramesRun;
        var lines = engine.Log.Lines.Select(l => l.Text).ToList();
        engine.Log.Dispose();

        Assert.DoesNotContain(4, paused);
        Assert.Equal(11, paused[0]); // seen by the frame after
        Assert.Contains(29, paused); // focus back is no resume
        Assert.Single(lines, l => l.Contains("lost the focus", StringComparison.Ordinal));
        Assert.NotNull(keys);
        Assert.True(frames < 60 * 20, "Enter on Quit should have ended the run");
    }
}
