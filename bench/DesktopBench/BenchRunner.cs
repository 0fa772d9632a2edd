/*
 * Acts either as the parent that prints the table or, when the first argument names a mode, as the
 * process doing one piece of work. For the table, Run calls the row methods in turn, and they open
 * no window themselves: ChildRun and FirstFrame start fresh processes, often this same assembly
 * again. The row methods pool the samples of several alternating rounds, so a slow spell of the
 * machine falls on both sides of a ratio, and then print medians. The helpers at the end also
 * serve the measuring loops in the children.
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
    /// ChildRun passes these to both the bare and the host loop, which keeps the two sides alike.
    /// The game scene is bounded by seconds of play instead.
    /// </summary>
    public const int WarmupFrames = 60, MeasuredFrames = 300;
    /// <summary>
    /// Launches is odd, so with all nine results the median is the true middle one, index 4 of 0 to
    /// 8.
    /// </summary>
    const int Rounds = 4, GameRounds = 3, Launches = 9;

    /// <summary>
    /// Given to dotnet as the program to run, so children measure this very build.
    /// </summary>
    static string Self => typeof(BenchRunner).Assembly.Location;

    /// <summary>
    /// Returns the exit code: 0 when done, 1 when a picture was not written, 2 for no display, an
    /// unusable reference or an unknown child run. ChildRun discards the output of a child that
    /// does not exit with 0.
    /// </summary>
    public static int Run(string[] args)
    {
        // Held for the whole run: windows come and go here, and the X server must not reset between them.
        var display = DisplayProbe.Open(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display == IntPtr.Zero)
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }
        // The modes are tested before any option, because a child must do its one job and never
        // start the table itself.
        if (args.Length > 0 && args[0] == BareWindow.Mode) return BareWindow.RunInThisProcess(args.Length < 2 || args[1] != "0");
        if (args.Length > 0 && args[0] == ChildRun.Mode) return ChildRun.Serve(args);
        if (args.Length > 2 && args[0] == "picture") return GameSceneLoop.WritePicture(args[1], args[2] == "1", culling: args.Length < 4 || args[3] == "1") ? 0 : 1;
        if (args.Length > 0 && args[0] == "alloc")
        {
            var (_, b) = HostLoop.Run(true, 60, 1500);
            // Only frames that allocated are listed. Sixty warm-up frames come first, so b[0] is
            // frame 61.
            for (int i = 0; i < b.Count; i++) if (b[i] != 0) Console.WriteLine($"frame {i + 61}: {b[i]} B");
            return 0;
        }
        int against = Array.IndexOf(args, "--against");
        var reference = against >= 0 && against + 1 < args.Length ? Reference.At(args[against + 1]) : null;
        // A reference that was asked for but cannot be used ends the run before anything is
        // measured.
        if (against >= 0 && reference == null) return 2;
        // The load is printed here and again at the end, so a reader can tell whether other work
        // disturbed the figures.
        Console.WriteLine($"1280x720, {Environment.ProcessorCount} cores, load {Load()}{(reference != null ? $", reference build {reference.Root}" : "")}");
        if (!args.Contains("--skip-demo")) foreach (bool msaa in new[] { true, false }) DemoRows(msaa);
        if (!args.Contains("--skip-game")) foreach (bool msaa in new[] { true, false }) GameRows(msaa, reference);
        if (!args.Contains("--skip-shots")) ShotRows(reference);
        if (!args.Contains("--skip-start")) StartRows(reference);
        Console.WriteLine($"load at the end {Load()}");
        return 0;
    }

    static void DemoRows(bool msaa)
    {
        var bare = new List<double>();
        var host = new List<double>();
        var allocations = new List<long>();
        string flag = msaa ? "1" : "0";
        for (int round = 0; round < Rounds; round++)
        {
            if (ChildRun.Run(Self, "bare", flag) is { } b) bare.AddRange(b.Times);
            // A failed host run costs only its own samples; the bare times of the round are
            // already in.
            if (ChildRun.Run(Self, "host", flag) is not { } h) continue;
            host.AddRange(h.Times);
            allocations.AddRange(h.Bytes);
        }
        if (bare.Count == 0 || host.Count == 0) return;
        double bareMedian = Median(bare), hostMedian = Median(host);
        Console.WriteLine($"demo {Boxes} boxes + {Cylinders} cylinders, sky, UI, MSAA {(msaa ? "4x" : "off")}: bare raylib {bareMedian:0.00} ms (p90 {Percentile(bare, 0.9):0.00}), " +
            $"desktop host {hostMedian:0.00} ms (p90 {Percentile(host, 0.9):0.00}), ratio {hostMedian / bareMedian:0.00}; {Bytes(allocations)}");
    }

    /// <summary>
    /// Pools the runs of one variant. A failed run arrives as null and leaves no trace in the sums.
    /// </summary>
    sealed class Series
    {
        public readonly List<double> Times = new();
        public readonly List<long> Bytes = new();
        double _shapes;
        int _runs;
        /// <summary>
        /// A total over the runs, which ShotRows divides by the number of rounds.
        /// </summary>
        public int Files;
        /// <summary>
        /// The mean of the runs' own averages, each run weighing the same however many frames it
        /// had: 40 and 44 give 42. Without runs it is 0 rather than NaN.
        /// </summary>
        public double Shapes => _runs == 0 ? 0 : _shapes / _runs;
        public double Median => BenchRunner.Median(Times);

        public void Add(ChildRun.Result? result)
        {
            if (result == null) return;
            Times.AddRange(result.Times);
            Bytes.AddRange(result.Bytes);
            _shapes += result.Shapes;
            Files += result.Files;
            _runs++;
        }
    }

    /// <summary>Culled against every shape drawn, rounds alternating; with a reference build its two loops join each round.</summary>
    static void GameRows(bool msaa, Reference? reference)
    {
        string flag = msaa ? "1" : "0";
        Series culled = new(), all = new(), oldCulled = new(), oldAll = new();
        for (int round = 0; round < GameRounds; round++)
        {
            culled.Add(ChildRun.Run(Self, "game", flag, "1"));
            // Runs right after this build's culled loop, since the last line printed sets those
            // two against each other.
            if (reference != null) oldAll.Add(ChildRun.Run(reference.Bench, "game", flag, "0"));
            all.Add(ChildRun.Run(Self, "game", flag, "0"));
            if (reference != null) oldCulled.Add(ChildRun.Run(reference.Bench, "game", flag, "1"));
        }
        if (culled.Times.Count == 0 || all.Times.Count == 0) return;
        Console.WriteLine($"game scene, layout 1 from {GameSceneLoop.From} to {GameSceneLoop.To} s of play, MSAA {(msaa ? "4x" : "off")}: culled {culled.Median:0.00} ms ({culled.Shapes:0} shapes), " +
            $"every shape {all.Median:0.00} ms ({all.Shapes:0} shapes), ratio {culled.Median / all.Median:0.00}; {Bytes(culled.Bytes)}");
        // Covers both cases at once: without a reference these series were never filled.
        if (oldCulled.Times.Count == 0 || oldAll.Times.Count == 0) return;
        Console.WriteLine($"  reference build, same rounds: culled {oldCulled.Median:0.00} ms, every shape {oldAll.Median:0.00} ms; " +
            $"this build's culled frame / the reference's every-shape frame = {culled.Median / oldAll.Median:0.00}, culled vs culled {culled.Median / oldCulled.Median:0.00}");
    }

    /// <summary>The game scene without MSAA, F1 held for the measured stretch against not held; with a reference its F1 run joins each round.</summary>
    static void ShotRows(Reference? reference)
    {
        Series plain = new(), held = new(), oldHeld = new();
        for (int round = 0; round < GameRounds; round++)
        {
            // Measured anew instead of taken from GameRows, so it alternates with the F1 runs and
            // also works under --skip-game.
            plain.Add(ChildRun.Run(Self, "game", "0", "1"));
            held.Add(ChildRun.Run(Self, "shots", "0"));
            if (reference != null) oldHeld.Add(ChildRun.Run(reference.Bench, "shots", "0"));
        }
        if (plain.Times.Count == 0 || held.Times.Count == 0) return;
        // The stretch is fixed in seconds of play, so the frame count varies with speed; it is
        // printed beside the files to show how many frames left a shot.
        Console.WriteLine($"game scene, layout 1, MSAA off, F1 held from {GameSceneLoop.From} to {GameSceneLoop.To} s (a shot at twice the size asked every frame): " +
            $"{held.Median:0.00} ms (p90 {Percentile(held.Times, 0.9):0.00}, {held.Times.Count / (double)GameRounds:0} frames and {held.Files / (double)GameRounds:0} files a run) against {plain.Median:0.00} ms without F1");
        if (oldHeld.Times.Count == 0) return;
        Console.WriteLine($"  reference build, F1 held: {oldHeld.Median:0.00} ms (p90 {Percentile(oldHeld.Times, 0.9):0.00}, {oldHeld.Times.Count / (double)GameRounds:0} frames and {oldHeld.Files / (double)GameRounds:0} files a run)");
    }

    static void StartRows(Reference? reference)
    {
        foreach (bool later in new[] { false, true })
        {
            var (game, bare, old, msaa) = FirstFrame.Measure(Launches, later, reference?.Game);
            string starts = later ? "later starts (settings kept)" : "first starts (fresh data folder)";
            if (bare.Count == 0) continue;
            // Seconds is the parent's clock around the whole process, FirstFrameSeconds what the
            // child itself reported.
            double bareExit = Median(bare.ConvertAll(l => l.Seconds)), bareFirst = Median(bare.ConvertAll(l => l.FirstFrameSeconds));
            // Without a built game there is no kept folder either, so the later pass would only
            // measure the same bare window again; hence the return below.
            if (game.Count == 0)
            {
                Console.WriteLine($"bare window: start to exit {bareExit:0.000} s, first frame {bareFirst * 1000:0} ms");
                return;
            }
            double gameExit = Median(game.ConvertAll(l => l.Seconds)), gameFirst = Median(game.ConvertAll(l => l.FirstFrameSeconds));
            Console.WriteLine($"start to exit after one presented frame, {starts}, MSAA {(msaa ? "4x" : "off")} in both, median of {Launches}: game --frames 1 {gameExit:0.000} s, " +
                $"bare window {bareExit:0.000} s, ratio {gameExit / bareExit:0.00}; first frame alone {gameFirst * 1000:0} vs {bareFirst * 1000:0} ms ({gameFirst / bareFirst:0.00})");
            if (old.Count == 0) continue;
            double oldExit = Median(old.ConvertAll(l => l.Seconds)), oldFirst = Median(old.ConvertAll(l => l.FirstFrameSeconds));
            Console.WriteLine($"  reference build, same launches: {oldExit:0.000} s (ratio {oldExit / bareExit:0.00}), first frame {oldFirst * 1000:0} ms");
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so frame order is lost. The list must not be empty.
    /// </summary>
    static string Bytes(List<long> perFrame)
    {
        perFrame.Sort();
        return $"allocated per frame median {perFrame[perFrame.Count / 2]} B, max {perFrame[^1]} B over {perFrame.Count} frames";
    }

    /// <summary>
    /// The first field is the load average over one minute; a question mark stands in where /proc
    /// is missing.
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Takes the upper middle value of an even count, without averaging: 1, 2, 3, 4 gives 3.
    /// </summary>
    public static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Works on a sorted copy and picks an existing sample, without interpolation. With 10 values,
    /// p = 0.5 takes index 5, and p = 1 would give 10, which the clamp brings back to 9. An empty
    /// list throws, so callers check the count first.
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
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// Seconds from an arbitrary origin on a monotonic clock; only the difference of two readings
    /// means anything.
    /// </summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
