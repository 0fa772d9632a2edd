using System.Diagnostics;
using System.Globalization;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// One measured loop in a process of its own. raylib keeps the window flags of every window a process
/// made (SetConfigFlags only adds), so a window without MSAA after one with it still multisampled: each
/// loop gets a fresh process, and so can run in another build's bench (the reference) the same way.
/// A child prints one line per series: a name, then numbers in invariant culture.
/// </summary>
public static class ChildRun
{
    public const string Mode = "child";

    public sealed record Result(List<double> Times, List<long> Bytes, double Shapes, double CpuPerFrame, int Files = 0);

    /// <summary>Runs <c>dotnet BENCH child ARGS...</c> and reads its series; null (and one line) when it failed.</summary>
    public static Result? Run(string benchDll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(benchDll);
        start.ArgumentList.Add(Mode);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var times = new List<double>();
        var bytes = new List<long>();
        double shapes = 0, cpu = 0;
        int files = 0;
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var numbers = parts.Skip(1);
            switch (parts[0])
            {
                case "times": times.AddRange(numbers.Select(n => double.Parse(n, CultureInfo.InvariantCulture))); break;
                case "bytes": bytes.AddRange(numbers.Select(n => long.Parse(n, CultureInfo.InvariantCulture))); break;
                case "shapes": shapes = double.Parse(parts[1], CultureInfo.InvariantCulture); break;
                case "cpu": cpu = double.Parse(parts[1], CultureInfo.InvariantCulture); break;
                case "files": files = int.Parse(parts[1], CultureInfo.InvariantCulture); break;
            }
        }
        if (process.ExitCode == 0 && times.Count > 0) return new Result(times, bytes, shapes, cpu, files);
        Console.WriteLine($"{Path.GetFileName(benchDll)} {string.Join(' ', arguments)}: no result (exit {process.ExitCode}) {errors.Result.Trim()}");
        return null;
    }

    /// <summary>The child side: <c>game MSAA CULLING</c>, <c>shots MSAA</c> (the game with F1 held), <c>bare MSAA</c> or <c>host MSAA</c>, each 0 or 1.</summary>
    public static int Serve(string[] args)
    {
        bool On(int i) => args.Length > i && args[i] == "1";
        switch (args.Length > 1 ? args[1] : "")
        {
            case "game":
                var g = GameSceneLoop.Run(On(2), culling: On(3));
                Print(g.Times, g.Bytes, g.ShapesDrawn, g.CpuPerFrame);
                return 0;
            case "shots":
                var s = GameSceneLoop.Run(On(2), culling: true, holdF1: true, out int shots);
                Print(s.Times, s.Bytes, s.ShapesDrawn, s.CpuPerFrame);
                Console.WriteLine("files " + shots.ToString(CultureInfo.InvariantCulture));
                return 0;
            case "host":
                var (times, bytes) = HostLoop.Run(On(2), BenchRunner.WarmupFrames, BenchRunner.MeasuredFrames);
                Print(times, bytes, 0, 0);
                return 0;
            case "bare":
                var bare = BareLoop.Run(BenchPicture.Collect(1280, 720), On(2), BenchRunner.WarmupFrames, BenchRunner.MeasuredFrames);
                Print(bare, new List<long>(), 0, 0);
                return 0;
            default:
                Console.Error.WriteLine($"unknown child run: {string.Join(' ', args)}");
                return 2;
        }
    }

    static void Print(List<double> times, List<long> bytes, double shapes, double cpu)
    {
        Console.WriteLine("times " + string.Join(' ', times.Select(t => t.ToString("R", CultureInfo.InvariantCulture))));
        Console.WriteLine("bytes " + string.Join(' ', bytes.Select(b => b.ToString(CultureInfo.InvariantCulture))));
        Console.WriteLine("shapes " + shapes.ToString("R", CultureInfo.InvariantCulture));
        Console.WriteLine("cpu " + cpu.ToString("R", CultureInfo.InvariantCulture));
    }
}
