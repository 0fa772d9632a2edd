/*
 * Measures a built game DLL from outside, as child processes of dotnet, and prints the figures to
 * the console. Run reads the options, checks that the DLLs exist, then has Once launch every build
 * in turn for each level count. Once turns a successful launch into a Launch record and a failed
 * one into null, so only good runs reach the lists that Print and Median reduce. With a second
 * build, the first good launch of each side is also compared for final state and output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TimberTrolley.Bench;

/// <summary>
/// The game's own headless runs in fresh processes, start-up counted: one level
/// (<c>--headless --autoplay --levels 1</c>) and eleven (<c>--levels 11</c>), each launched in turn with an
/// optional second build (say, the previous commit's output folder) so both share the machine's load.
/// Prints medians of wall time and of processor time (steadier on a busy machine), how much faster than
/// real time the play ran, and whether both builds ended in the same state and printed the same lines (every
/// finish and result: logs, stars, coins).
/// <code>dotnet run -c Release --project bench -- headless-runs [--game DLL] [--against DLL] [--runs 5]</code>
/// </summary>
public static partial class HeadlessRuns
{
    /// <summary>
    /// Both groups must come from one line, because the dot does not match a newline: "final state:
    /// frame 7200, hash 9f3a" gives 7200 and 9f3a.
    /// </summary>
    [GeneratedRegex(@"final state: frame (\d+),.*hash (\w+)")]
    private static partial Regex FinalState();

    readonly record struct Launch(double Wall, double Processor, int Frames, string Hash, string Output);

    /// <summary>
    /// Four steps up lead from bench/bin/Release/net10.0 to the repository root. The path is made
    /// full so that Describe can compare it as plain text.
    /// </summary>
    static string DefaultGame => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "src", "TimberTrolley", "bin", "Release", "net10.0", "TimberTrolley.dll"));

    /// <summary>
    /// Returns 2 for an unknown option or a missing DLL and 0 otherwise; a difference between
    /// builds is printed but does not change the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        string game = DefaultGame;
        string? against = null;
        int runs = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--game": game = Path.GetFullPath(args[i + 1]); break;
                case "--against": against = Path.GetFullPath(args[i + 1]); break;
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --game DLL, --against DLL and --runs N");
                    return 2;
            }
        }
        var builds = against == null ? new[] { game } : new[] { game, against };
        foreach (var build in builds)
            if (!File.Exists(build))
            {
                Console.Error.WriteLine($"{build} is not built (dotnet build -c Release)");
                return 2;
            }

        Console.WriteLine($"{Environment.ProcessorCount} cores, load {Load()}; {runs} runs of each, in turn");
        foreach (int levels in new[] { 1, 11 })
        {
            var launches = builds.ToDictionary(b => b, _ => new List<Launch>());
            // Builds alternate inside each run, so a change in machine load falls on both. Failed
            // launches are dropped, so the lists may differ in length.
            for (int run = 0; run < runs; run++)
                foreach (var build in builds)
                    if (Once(build, levels) is { } launch) launches[build].Add(launch);
            foreach (var build in builds) Print(levels, build, launches[build]);
            // Both lists need an entry, since the first elements and the medians below cannot be
            // taken from an empty one.
            if (against != null && launches[game].Count > 0 && launches[against].Count > 0)
            {
                var a = launches[game][0];
                var b = launches[against][0];
                bool same = a.Frames == b.Frames && a.Hash == b.Hash;
                // Ratios are this game over the other build, so below 1 means the game was
                // quicker: 1.2 s against 1.5 s prints 0.80.
                Console.WriteLine($"  both builds end in the same state: {(same ? "yes" : $"no (frame {a.Frames} hash {a.Hash} vs frame {b.Frames} hash {b.Hash})")}; " +
                    $"print the same lines: {(a.Output == b.Output ? "yes" : $"no, first difference: {FirstDifference(a.Output, b.Output)}")}; " +
                    $"processor time ratio {Median(launches[game], l => l.Processor) / Median(launches[against], l => l.Processor):0.00}, wall {Median(launches[game], l => l.Wall) / Median(launches[against], l => l.Wall):0.00}");
            }
        }
        Console.WriteLine($"load at the end {Load()}");
        return 0;
    }

    static void Print(int levels, string build, List<Launch> launches)
    {
        if (launches.Count == 0) return;
        // Play time counts 60 frames to the second: 7200 frames are 120 s, and a wall median of
        // 0.5 s then prints 240x.
        double play = launches[0].Frames / 60.0;
        double wall = Median(launches, l => l.Wall), processor = Median(launches, l => l.Processor);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"--levels {levels}, {Describe(build)}: {play:0.0} s of play; wall median {wall:0.000} s (min {launches.Min(l => l.Wall):0.000}) = {play / wall:0}x real time; " +
            $"processor median {processor:0.000} s (min {launches.Min(l => l.Processor):0.000})"));
    }

    static Launch? Once(string build, int levels)
    {
        // Each launch gets its own empty data folder, so nothing saved by one run can affect the
        // next; the finally block removes it, recording included.
        var data = Directory.CreateTempSubdirectory("tt-headless-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { build, "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data.FullName, "--record", Path.Combine(data.FullName, "run.rec") })
                start.ArgumentList.Add(a);
            double before = ChildUsage.Seconds();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Errors are drained in the background while output is read to its end; otherwise a
            // child filling the error pipe would block, and both processes would wait forever.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            double wall = clock.Elapsed.TotalSeconds;
            // Processor time is the difference of two readings around the child, so launches must
            // stay one after another.
            double processor = ChildUsage.Seconds() - before;
            var match = FinalState().Match(output);
            if (process.ExitCode == 0 && match.Success)
                return new Launch(wall, processor, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), match.Groups[2].Value, output);
            Console.WriteLine($"{Describe(build)}: no final state (exit {process.ExitCode}): {errors.Result.Trim()}");
            return null;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static string Describe(string build) => build == DefaultGame ? "this build" : build;

    /// <summary>
    /// Trailing white space is trimmed before comparing, so texts differing only there fall through
    /// to the last return. A shorter text shows "(none)" for its missing lines.
    /// </summary>
    static string FirstDifference(string a, string b)
    {
        var linesA = a.Split('\n');
        var linesB = b.Split('\n');
        for (int i = 0; i < Math.Max(linesA.Length, linesB.Length); i++)
        {
            string lineA = i < linesA.Length ? linesA[i].TrimEnd() : "(none)";
            string lineB = i < linesB.Length ? linesB[i].TrimEnd() : "(none)";
            if (lineA != lineB) return $"line {i + 1}: \"{lineA}\" vs \"{lineB}\"";
        }
        return "(line ends only)";
    }

    /// <summary>
    /// Takes the upper middle value for an even count: of 4 sorted values, the third. Callers must
    /// pass a list that is not empty.
    /// </summary>
    static double Median(List<Launch> launches, Func<Launch, double> of)
    {
        var values = launches.Select(of).Order().ToList();
        return values[values.Count / 2];
    }

    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
