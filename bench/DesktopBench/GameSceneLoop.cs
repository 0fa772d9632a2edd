using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Input;
using TimberTrolley.Players;

namespace TimberTrolley.DesktopBench;

/// <summary>The game scene in the window while the scripted player drives layout 1: frame times between two moments of play.</summary>
public static class GameSceneLoop
{
    public const float From = 3f, To = 9f;

    /// <param name="holdF1">F1 held from <see cref="From"/> on: the game asks for a shot at twice the size every frame.</param>
    public static (List<double> Times, List<long> Bytes, double ShapesDrawn, double CpuPerFrame) Run(bool msaa, bool culling, bool holdF1 = false) =>
        Run(msaa, culling, holdF1, out _);

    /// <param name="shots">The files F1 left (they are deleted after counting).</param>
    public static (List<double> Times, List<long> Bytes, double ShapesDrawn, double CpuPerFrame) Run(bool msaa, bool culling, bool holdF1, out int shots)
    {
        string data = Directory.CreateTempSubdirectory("tt-bench-").FullName;
        var engine = new Engine(new EngineConfig { DataFolder = data });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, TargetFps = 0, Msaa = msaa, Audio = false });
        var times = new List<double>();
        var bytes = new List<long>();
        long shapes = 0;
        double last = 0;
        long lastBytes = 0;
        TimeSpan cpuFrom = default, cpuTo = default;
        host.Script = (input, frame) =>
        {
            player.Script(input, frame);
            if (holdF1) input.SetKey(Key.F1, engine.Time.Time >= From);
        };
        host.AfterFrame = h =>
        {
            if (h.FramesRun == 1) h.SceneRenderer!.Culling = culling;
            double now = BenchRunner.Now;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            float time = engine.Time.Time;
            if (time >= From && time < To)
            {
                times.Add((now - last) * 1000);
                bytes.Add(allocated - lastBytes);
                shapes += h.SceneRenderer!.ShapesDrawn;
            }
            if (time >= From && times.Count == 1) cpuFrom = BenchRunner.ProcessorTime();
            if (time >= To && cpuTo == default)
            {
                cpuTo = BenchRunner.ProcessorTime();
                h.RequestStop();
            }
            last = now;
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run(60 * 60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        engine.Log.Dispose();
        // Shots at twice the window size are megabytes each: counted, then gone.
        var folder = Path.Combine(data, screenshot.Folder);
        shots = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return (times, bytes, times.Count == 0 ? 0 : (double)shapes / times.Count, times.Count < 2 ? 0 : (cpuTo - cpuFrom).TotalMilliseconds / (times.Count - 1));
    }

    /// <summary>
    /// The frame at <see cref="From"/> s of play, with a fixed frame time so that every build reaches the same
    /// state, written as a PNG: pictures of two builds can be compared pixel by pixel.
    /// </summary>
    public static bool WritePicture(string file, bool msaa, bool culling)
    {
        var engine = new Engine(new EngineConfig { DataFolder = Directory.CreateTempSubdirectory("tt-bench-").FullName });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, TargetFps = 0, Msaa = msaa, Audio = false, FixedFrameTime = 1f / 60f });
        bool written = false;
        host.Script = player.Script;
        host.AfterFrame = h =>
        {
            h.SceneRenderer!.Culling = culling;
            if (engine.Time.Time < From) return;
            written = h.WriteFrame(file);
            h.RequestStop();
        };
        host.Run(60 * 60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        engine.Log.Dispose();
        return written;
    }
}
