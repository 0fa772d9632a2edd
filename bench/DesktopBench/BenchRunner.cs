/*
 * Runs the window benchmarks and prints one result line per comparison. Run checks for a display,
 * handles the two special modes, then calls DemoRows, GameRows and StartRows unless a skip option
 * is given. The row methods alternate the two sides of a comparison, pool the samples of all
 * rounds and reduce them with Median and Percentile. Now, ProcessorTime and Median also serve as
 * the shared clock and statistics for this benchmark's loops.
 */
using System.Diagnostics;
using System.Globalization;
using TimberTrolley.Platform.Desktop;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// Window benchmarks under a real (or virtual) display, each against its reference in the same run:
/// the demo scaled to 300 boxes and 30 cylinders drawn by the desktop host against a bare raylib loop
/// drawing the same picture (meshes, sky, UI), with MSAA 4x and without; the game scene while the
/// scripted player drives layout 1, culled against everything drawn; bytes allocated per frame; and
/// process start to exit after one presented frame against a bare Raylib-cs window.
/// </summary>
public static class BenchRunner
{
    public const int Boxes = 300, Cylinders = 30;
    /// <summary>
    /// Each side of a demo comparison pools Rounds * MeasuredFrames = 1200 frame times; the warm-up
    /// frames of each round are dropped.
    /// </summary>
    const int WarmupFrames = 60, MeasuredFrames = 300, Rounds = 4, GameRounds = 2, Launches = 7;

    public static int Run(string[] args)
    {
        // Held for the whole run: windows come and go here, and the X server must not reset between them.
        var display = DisplayProbe.Open();
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }
        // FirstFrame starts this same assembly with this mode as the child to be timed. It has to
        // return before the benchmarks, or each child would start measuring and launching children
        // itself.
        if (args.Length > 0 && args[0] == BareWindow.Mode) return BareWindow.RunInThisProcess();
        if (args.Length > 0 && args[0] == "alloc")
        {
            var (_, b) = HostLoop.Run(true, 60, 1500);
            // The 60 warm-up frames are not in the list, so index 0 is reported as frame 61.
            // Frames that allocated nothing are not printed.
            for (int i = 0; i < b.Count; i++) if (b[i] != 0) Console.WriteLine($"frame {i + 61}: {b[i]} B");
            return 0;
        }
        Console.WriteLine($"1280x720, {Environment.ProcessorCount} cores, load {Load()}");
        if (!args.Contains("--skip-demo")) foreach (bool msaa in new[] { true, false }) DemoRows(msaa);
        if (!args.Contains("--skip-game")) foreach (bool msaa in new[] { true, false }) GameRows(msaa);
        if (!args.Contains("--skip-start")) StartRows();
        Console.WriteLine($"load at the end {Load()}");
        return 0;
    }

    static void DemoRows(bool msaa)
    {
        var bare = new List<double>();
        var host = new List<double>();
        var allocations = new List<long>();
        // Collected once and reused, so each bare round draws an identical picture at the size
        // BareLoop opens its window with.
        var picture = BenchPicture.Collect(1280, 720);
        for (int round = 0; round < Rounds; round++)
        {
            // Bare and host take turns within a round, so a slow change in machine load falls on
            // both sides.
            bare.AddRange(BareLoop.Run(picture, msaa, WarmupFrames, MeasuredFrames));
            var (times, bytes) = HostLoop.Run(msaa, WarmupFrames, MeasuredFrames);
            host.AddRange(times);
            allocations.AddRange(bytes);
        }
        // The ratio printed from these is host over bare: 1.00 means equal, 1.20 means the host
        // takes 20% longer per frame.
        double bareMedian = Median(bare), hostMedian = Median(host);
        Console.WriteLine($"demo {Boxes} boxes + {Cylinders} cylinders ({picture.Shapes.Count} solids in view), sky, UI, MSAA {(msaa ? "4x" : "off")}: bare raylib {bareMedian:0.00} ms (p90 {Percentile(bare, 0.9):0.00}), " +
            $"desktop host {hostMedian:0.00} ms (p90 {Percentile(host, 0.9):0.00}), ratio {hostMedian / bareMedian:0.00}; {Bytes(allocations)}");
    }

    static void GameRows(bool msaa)
    {
        var culled = new List<double>();
        var all = new List<double>();
        var allocations = new List<long>();
        double culledShapes = 0, allShapes = 0;
        for (int round = 0; round < GameRounds; round++)
        {
            var c = GameSceneLoop.Run(msaa, culling: true);
            culled.AddRange(c.Times);
            allocations.AddRange(c.Bytes);
            // Adds up to the mean of the rounds' averages: with two rounds of 100 and 120 shapes
            // it gives 50 + 60 = 110.
            culledShapes += c.ShapesDrawn / GameRounds;
            var a = GameSceneLoop.Run(msaa, culling: false);
            all.AddRange(a.Times);
            allShapes += a.ShapesDrawn / GameRounds;
        }
        double culledMedian = Median(culled), allMedian = Median(all);
        Console.WriteLine($"game scene, layout 1 from {GameSceneLoop.From} to {GameSceneLoop.To} s of play, MSAA {(msaa ? "4x" : "off")}: culled {culledMedian:0.00} ms ({culledShapes:0} shapes), " +
            $"every shape {allMedian:0.00} ms ({allShapes:0} shapes), ratio {culledMedian / allMedian:0.00}; {Bytes(allocations)}");
    }

    static void StartRows()
    {
        var (game, bare) = FirstFrame.Measure(Launches);
        // Failed launches are left out of the lists, so either may be empty. Without bare results
        // there is no reference and nothing is printed; without game results the bare figures
        // stand alone.
        if (bare.Count == 0) return;
        double bareExit = Median(bare.ConvertAll(l => l.Seconds)), bareFirst = Median(bare.ConvertAll(l => l.FirstFrameSeconds));
        if (game.Count == 0)
        {
            Console.WriteLine($"bare window: start to exit {bareExit:0.000} s, first frame {bareFirst * 1000:0} ms");
            return;
        }
        double gameExit = Median(game.ConvertAll(l => l.Seconds)), gameFirst = Median(game.ConvertAll(l => l.FirstFrameSeconds));
        Console.WriteLine($"start to exit after one presented frame, median of {Launches}: game --frames 1 {gameExit:0.000} s, bare window {bareExit:0.000} s, ratio {gameExit / bareExit:0.00}; " +
            $"first frame alone {gameFirst * 1000:0} vs {bareFirst * 1000:0} ms ({gameFirst / bareFirst:0.00})");
    }

    /// <summary>
    /// Sorts the caller's list in place, so frame order is lost afterwards, and needs at least one
    /// entry.
    /// </summary>
    static string Bytes(List<long> perFrame)
    {
        perFrame.Sort();
        return $"allocated per frame median {perFrame[perFrame.Count / 2]} B, max {perFrame[^1]} B over {perFrame.Count} frames";
    }

    /// <summary>
    /// The first field of /proc/loadavg is the load average over the last minute; systems without
    /// that file print "?".
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    public static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks an actual sample by rank, without interpolating, from a sorted copy. For ten values, p
    /// = 0.5 gives index 5, the sixth smallest, and p = 0.9 gives index 9, the largest. The clamp
    /// keeps p = 1 inside the list; the list must not be empty.
    /// </summary>
    public static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Clamp((int)(p * sorted.Count), 0, sorted.Count - 1)];
    }

    public static string Invariant(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Processor time of the whole process, GL worker threads included.</summary>
    public static TimeSpan ProcessorTime()
    {
        // A new Process object is taken on each call, so the time is read afresh and not from a
        // cached snapshot.
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// Seconds on the monotonic clock from an arbitrary start, so only differences between two
    /// readings mean anything.
    /// </summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
