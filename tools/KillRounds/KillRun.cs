/*
 * Checks that what the game has saved survives its sudden death. Run plays several chains in
 * parallel, and each chain owns one temporary folder where it loops through launch, wait, kill and
 * CheckFiles, so a round starts from whatever the last kill left behind. GameChild turns the
 * child's output into counters on background threads, and the chain reads them once the killed
 * process has been drained. The last printed total carries over between rounds as the least the
 * files must hold. Broken promises are queued rather than thrown, so one bad round does not end
 * the run.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace TimberTrolley.KillRounds;

/// <summary>
/// Starts the game with `--headless --autoplay` over one data folder again and again and kills it
/// with SIGKILL at a random moment, either any time into the run or just after a result line.
/// After each kill: settings.json parses, its coin total is at least the last total printed, no
/// file was set aside as damaged, and every line of the analytics outbox is one JSON object.
/// The next launch over the same folder must run (it is the next round), and a last orderly
/// launch must exit 0 with a total no lower than the last printed one.
/// </summary>
public static partial class KillRun
{
    const int MaxDelayMs = 2000;

    /// <summary>
    /// Group 1 is the total; group 2 matches only when the line ends in " (not saved)". For
    /// example, "level 3 (layout 7): won, total 120" gives 120 and no group 2.
    /// </summary>
    [GeneratedRegex(@"^level \d+ \(layout \d+\): .*, total (\d+)( \(not saved\))?$")]
    private static partial Regex ResultLine();

    /// <param name="gameDll">The built TimberTrolley.dll.</param>
    /// <param name="chains">Data folders played in parallel, each killed <paramref name="roundsPerChain"/> times.</param>
    public static KillReport Run(string gameDll, int chains, int roundsPerChain, int seed, TextWriter? progress = null)
    {
        var problems = new ConcurrentQueue<string>();
        int highest = 0;
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, chain =>
        {
            // Each chain gets its own Random, as one instance must not be shared between threads.
            // Seed 1 gives chains 0, 1 and 2 the seeds 1, 7920 and 15839.
            int total = RunChain(gameDll, roundsPerChain, new Random(seed + chain * 7919), $"chain {chain}", problems, progress);
            // The queue is thread-safe by itself; here it only serves as the lock around the
            // shared maximum.
            lock (problems) highest = Math.Max(highest, total);
        });
        return new KillReport(chains * roundsPerChain, highest, problems.ToArray());
    }

    static int RunChain(string gameDll, int rounds, Random random, string name, ConcurrentQueue<string> problems, TextWriter? progress)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tt-kill-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        // Zero means no saved total has been printed yet, so a missing settings file is still
        // acceptable.
        int lastPrinted = 0;
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                string where = $"{name}, round {round}";
                // The huge level count keeps the game busy until it is killed. The child is
                // disposed at the end of each round, before the next launch uses the folder.
                using var game = new GameChild(gameDll, folder, "--levels", "1000000");
                // About half the rounds strike 0 to 39 ms after a result line, close to a save;
                // the rest strike 0 to 1999 ms after launch, which can hit startup too.
                bool afterResult = random.Next(2) == 0;
                int delay = afterResult ? random.Next(40) : random.Next(MaxDelayMs);
                if (afterResult && !game.WaitForResult(TimeSpan.FromSeconds(30))) problems.Enqueue($"{where}: no result line within 30 s");
                Thread.Sleep(delay);
                // An exit before the kill is itself a problem, so the file checks are skipped for
                // this round.
                if (game.HasExited)
                {
                    problems.Enqueue($"{where}: the game ended by itself with exit {game.ExitCode}: {game.Errors}");
                    continue;
                }
                game.Kill();
                if (game.NotSavedLines > 0) problems.Enqueue($"{where}: {game.NotSavedLines} totals were not saved");
                // A round killed before it printed a saved total leaves the earlier floor in
                // place.
                if (game.LastTotal is { } printed) lastPrinted = printed;
                foreach (var problem in CheckFiles(folder, lastPrinted)) problems.Enqueue($"{where} ({(afterResult ? "after a result, " : "")}{delay} ms): {problem}");
                progress?.WriteLine($"{where}: killed {(afterResult ? "after a result line + " : "at ")}{delay} ms, printed total {lastPrinted}");
            }

            // One level and no kill: this launch must load what the kills left and end normally.
            // Printing no saved total counts as a failure, like printing a lower one.
            using var last = new GameChild(gameDll, folder, "--levels", "1");
            if (!last.WaitForExit(TimeSpan.FromMinutes(2))) problems.Enqueue($"{name}: the last launch did not end");
            else if (last.ExitCode != 0) problems.Enqueue($"{name}: the last launch exited {last.ExitCode}: {last.Errors}");
            else if (last.LastTotal is not { } final || final < lastPrinted) problems.Enqueue($"{name}: the last launch printed total {last.LastTotal} after {lastPrinted}");
            else lastPrinted = final;
            return lastPrinted;
        }
        finally
        {
            // Both children are declared inside the try, so they are disposed before their folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What must hold in the data folder whenever the game dies.</summary>
    public static List<string> CheckFiles(string folder, int lastPrintedTotal)
    {
        var problems = new List<string>();
        var settings = Path.Combine(folder, "settings.json");
        if (!File.Exists(settings))
        {
            if (lastPrintedTotal > 0) problems.Add($"settings.json is missing after total {lastPrintedTotal} was printed");
        }
        else
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(settings));
                // A file without "Scores" counts as total 0, which passes only while nothing above
                // 0 was printed.
                int stored = document.RootElement.TryGetProperty("Scores", out var scores) ? scores.GetProperty("int").GetInt32() : 0;
                // Only a lower total is a problem. A kill can land between the save and the print,
                // so 130 stored after 120 printed is fine.
                if (stored < lastPrintedTotal) problems.Add($"stored total {stored} is below the printed {lastPrintedTotal}");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                problems.Add($"settings.json does not parse: {e.Message}");
            }
        }
        foreach (var aside in Directory.GetFiles(folder, "settings.json.corrupt*")) problems.Add($"{Path.GetFileName(aside)} was set aside");

        var outbox = Path.Combine(folder, "analytics-outbox.jsonl");
        if (File.Exists(outbox))
        {
            int number = 0;
            // A line cut short by the kill fails to parse here, and so does an empty one.
            foreach (var line in File.ReadLines(outbox))
            {
                number++;
                try
                {
                    using var record = JsonDocument.Parse(line);
                    if (record.RootElement.ValueKind != JsonValueKind.Object) problems.Add($"outbox line {number} is not an object");
                }
                catch (JsonException)
                {
                    problems.Add($"outbox line {number} is not valid JSON: {(line.Length > 80 ? line[..80] + "..." : line)}");
                }
            }
        }
        return problems;
    }

    /// <summary>One launch of the game, its output read as it comes.</summary>
    sealed class GameChild : IDisposable
    {
        readonly Process _process;
        readonly System.Text.StringBuilder _errors = new();
        int _results;
        /// <summary>
        /// -1 stands for no saved total yet, which keeps it apart from a real total of 0; LastTotal
        /// turns it into null.
        /// </summary>
        int _lastTotal = -1;
        int _notSaved;

        public GameChild(string gameDll, string folder, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(gameDll);
            foreach (var arg in new[] { "--headless", "--autoplay", "--data-dir", folder }.Concat(args)) start.ArgumentList.Add(arg);
            _process = new Process { StartInfo = start };
            // Both streams are read as they arrive, since a child blocks once a redirected pipe
            // that nobody reads is full.
            _process.OutputDataReceived += (_, e) => OnLine(e.Data);
            _process.ErrorDataReceived += (_, e) =>
            {
                // Null marks the end of the stream, not an empty line.
                if (e.Data == null) return;
                lock (_errors) _errors.AppendLine(e.Data);
            };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public bool HasExited => _process.HasExited;
        public int ExitCode => _process.ExitCode;
        public int? LastTotal => Volatile.Read(ref _lastTotal) is var t && t >= 0 ? t : null;
        public int NotSavedLines => Volatile.Read(ref _notSaved);

        public string Errors
        {
            get
            {
                lock (_errors) return _errors.ToString();
            }
        }

        void OnLine(string? line)
        {
            if (line == null) return;
            var match = ResultLine().Match(line);
            if (!match.Success) return;
            // A total marked as not saved is only counted; it must not raise the floor that the
            // files are checked against.
            if (match.Groups[2].Success) Interlocked.Increment(ref _notSaved);
            else Volatile.Write(ref _lastTotal, int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // Raised last, so a waiter that sees the new count also sees the total or not-saved
            // count from that line.
            Interlocked.Increment(ref _results);
        }

        public bool WaitForResult(TimeSpan timeout)
        {
            // Only a line that arrives after this call counts, so the caller's delay runs from a
            // fresh result. Returns false on exit or timeout.
            int seen = Volatile.Read(ref _results);
            var clock = Stopwatch.StartNew();
            while (Volatile.Read(ref _results) == seen)
            {
                if (_process.HasExited || clock.Elapsed > timeout) return false;
                Thread.Sleep(1);
            }
            return true;
        }

        /// <summary>SIGKILL, then waits until the output pipes are drained, so every line printed before the kill is counted.</summary>
        public void Kill()
        {
            _process.Kill();
            _process.WaitForExit();
        }

        public bool WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill();
                return false;
            }
            // The overload with a timeout can return before the redirected output is fully
            // handled; this second call waits for that, so LastTotal and Errors are complete.
            _process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            // Disposing a Process does not end the child, so one left running by an exception is
            // killed first.
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }
}
