using System.Diagnostics;
using System.Globalization;

namespace TimberTrolley.Bench;

/// <summary>
/// <c>layer-share [rounds]</c>: the physics layer bench's worlds stepped in turn in short blocks on one thread, our
/// layer between two blocks of raw Jitter2 with our settings, so that a busy machine slows both alike. Prints the
/// medians of the per-round ratios: our layer's share (goal at most 1.03) and raw Jitter2's defaults on one thread
/// against its run with our settings. BenchmarkDotNet's separate runs of each spread by ±10 % at high load, more
/// than the share itself.
/// </summary>
public static class LayerShareRun
{
    const int StepsPerBlock = 400;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 41;
        var bench = new PhysicsLayerBench();
        bench.Setup();
        var shares = new List<double>();
        var defaults = new List<double>();
        var raw = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            double before = Block(bench.RawJitterOurSettings);
            double ours = Block(bench.Ours);
            double oneThread = Block(bench.RawJitterDefaultsOneThread);
            double after = Block(bench.RawJitterOurSettings);
            double reference = (before + after) / 2;
            raw.Add(reference);
            shares.Add(ours / reference);
            defaults.Add(oneThread / reference);
        }
        bench.Cleanup();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{rounds} rounds of {StepsPerBlock} steps, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}: raw Jitter2 with our settings {Median(raw):0.0} us a step; " +
            $"our layer {Median(shares):0.000}x of it; raw Jitter2's defaults on one thread {Median(defaults):0.000}x of it"));
        return 0;
    }

    static double Block(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < StepsPerBlock; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / StepsPerBlock;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
