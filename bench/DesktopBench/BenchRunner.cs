using System.Diagnostics;
using System.Globalization;
using TimberTrolley.Platform.Desktop;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// Window benchmarks under a real (or virtual) display: the demo scaled to 300 boxes and 30
/// cylinders drawn by the desktop host, against a bare raylib loop drawing the same meshes with the
/// same matrices, in one run; bytes allocated per host frame; and process start to first frame.
/// </summary>
public static class BenchRunner
{
    public const int Boxes = 300, Cylinders = 30;
    const int WarmupFrames = 60, MeasuredFrames = 300, Rounds = 4, Launches = 5;

    public static int Run(string[] args)
    {
        // Held for the whole run: windows come and go here, and the X server must not reset between them.
        var display = DisplayProbe.Open();
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }
        if (args.Length > 0 && args[0] == "first-frame") return FirstFrame.RunInThisProcess();
        if (args.Length > 0 && args[0] == "alloc")
        {
            var (_, b) = HostLoop.Run(true, 60, 1500);
            for (int i = 0; i < b.Count; i++) if (b[i] != 0) Console.WriteLine($"frame {i + 61}: {b[i]} B");
            return 0;
        }

        bool msaa = !args.Contains("--no-msaa");
        if (args.Length > 0 && args[0] == "game")
        {
            var (t, b, n, cpu) = GameSceneLoop.Run(msaa, !args.Contains("--no-cull"));
            Console.WriteLine($"game scene: median {Median(t):0.00} ms, cpu {cpu:0.00} ms over {t.Count} frames, {n:0} shapes drawn, max {b.Max()} B");
            return 0;
        }
        Console.WriteLine($"1280x720, {Boxes} boxes + {Cylinders} cylinders, MSAA {(msaa ? "4x" : "off")}, {Environment.ProcessorCount} cores");
        var bare = new List<double>();
        var host = new List<double>();
        var allocations = new List<long>();
        for (int round = 0; round < Rounds; round++)
        {
            var scene = BenchScene.Collect();
            Console.WriteLine($"round {round + 1}: bare loop");
            bare.AddRange(BareLoop.Run(scene, msaa, WarmupFrames, MeasuredFrames));
            Console.WriteLine($"round {round + 1}: desktop host");
            var (times, bytes) = HostLoop.Run(msaa, WarmupFrames, MeasuredFrames);
            host.AddRange(times);
            allocations.AddRange(bytes);
        }
        double bareMedian = Median(bare), hostMedian = Median(host);
        Console.WriteLine($"bare raylib loop: median {bareMedian:0.00} ms/frame (p90 {Percentile(bare, 0.9):0.00})");
        Console.WriteLine($"desktop host:     median {hostMedian:0.00} ms/frame (p90 {Percentile(host, 0.9):0.00})");
        Console.WriteLine($"ratio host/bare:  {hostMedian / bareMedian:0.000} (target <= 1.25)");
        allocations.Sort();
        Console.WriteLine($"allocated per host frame: median {allocations[allocations.Count / 2]} B, max {allocations[^1]} B, total {allocations.Sum()} B over {allocations.Count} frames");

        var starts = FirstFrame.Measure(Launches);
        if (starts.Count > 0)
            Console.WriteLine($"start to first presented frame: median {Median(starts) * 1000:0} ms, min {starts.Min() * 1000:0} ms over {starts.Count} launches (target < 500 ms)");
        return 0;
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Clamp((int)(p * sorted.Count), 0, sorted.Count - 1)];
    }

    public static string Invariant(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Processor time of the whole process, GL worker threads included: steadier than wall time on a busy machine.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
