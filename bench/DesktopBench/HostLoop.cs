/*
 * Runs the scaled demo through the complete desktop host, uncapped, and returns frame times in
 * milliseconds and bytes allocated on the host's thread, the counterpart to BareLoop.Run. The
 * AfterFrame callback measures from one frame's end to the next and skips the warm-up.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;

namespace TimberTrolley.DesktopBench;

/// <summary>The full desktop host on the scaled demo: engine frame, scene, UI, particles, sound; timed per frame.</summary>
public static class HostLoop
{
    public static (List<double> Times, List<long> Bytes) Run(bool msaa, int warmup, int measured)
    {
        var engine = new Engine(new EngineConfig());
        BenchScene.Build(engine);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, TargetFps = 0, Msaa = msaa });
        var times = new List<double>(measured);
        var bytes = new List<long>(measured);
        double last = 0;
        long lastBytes = 0;
        host.AfterFrame = h =>
        {
            double now = BenchRunner.Now;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (h.FramesRun > warmup)
            {
                times.Add((now - last) * 1000);
                bytes.Add(allocated - lastBytes);
            }
            last = now;
            // A second reading, taken after the lists have been written, keeps the callback's own
            // allocations out of the next frame's figure.
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run(warmup + measured + 1);
        engine.Log.Dispose();
        return (times, bytes);
    }
}
