/*
 * Drives one level in a real window and samples it from the after-frame callback, with the HUD
 * hidden at first and then shown. The callback leaves its readings in locals, and the assertions
 * look at them once the host has returned. The frame numbers depend on each other: the HUD must
 * come on before the allocation window opens, and the stop comes as that window closes.
 */
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>The F3 frame HUD over a level being driven: it measures only while it shows, and allocates nothing.</summary>
public sealed class FrameHudTests
{
    [WindowFact]
    public void The_hud_measures_only_while_shown_and_allocates_nothing()
    {
        ProcessState.ResetAll();
        using var folder = new TempFolder();
        var engine = new Platform.Core.Engine(new Platform.Core.EngineConfig { DataFolder = folder.Path });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false, FixedFrameTime = 1f / 60f })
        {
            Speed = new CarSpeedometer(engine),
            Script = player.Script,
        };
        // Starting at -1 makes a run that ends before its sampling frame fail, where a default of
        // zero would pass.
        long allocatedFrom = 0, allocated = -1;
        long measuredWhileHidden = -1;
        float? speed = null;
        host.AfterFrame = h =>
        {
            int frame = h.FramesRun;
            // A missing profile counts as zero measured frames, which is what a hidden HUD should
            // give.
            if (frame == 100) measuredWhileHidden = engine.Profile?.Frames ?? 0;
            if (frame == 150) h.ShowHud(true);
            // Driving by now (loading takes about two seconds of game time); the HUD has drawn for a while.
            if (frame == 300) allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 400)
            {
                // The counter covers the current thread only, so this is what the callback's
                // thread allocated over 100 frames.
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedFrom;
                speed = host.Speed!.Speed;
                h.RequestStop();
            }
        };
        Assert.Equal(0, host.Run(600, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        var profile = engine.Profile!;
        engine.Shutdown();

        Assert.Equal(0, measuredWhileHidden);
        Assert.True(host.HudShown);
        // Shown at frame 150 and stopped at 400 gives 250 measured frames, with one either way for
        // the frames at the edges.
        Assert.InRange(profile.Frames, 249, 251);
        Assert.True(profile.Bodies > 10, $"{profile.Bodies} bodies");
        Assert.True(profile.Mean(FramePart.Draw, 60) > 0 && profile.Mean(FramePart.Physics, 60) > 0 && profile.Mean(FramePart.Ui, 60) > 0);
        Assert.True(profile.Mean(FramePart.Frame, 60) >= profile.Mean(FramePart.Draw, 60) + profile.Mean(FramePart.Physics, 60));
        Assert.True(speed > 1f, $"car speed {speed}");
        Assert.Equal(0, allocated);
    }
}
