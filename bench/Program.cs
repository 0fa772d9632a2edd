/*
 * Picks a run by the first argument: a known name gets the remaining arguments and sets the exit
 * code, anything else goes whole to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace TimberTrolley.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "random-play") return RandomPlayRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "layer-share") return LayerShareRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless-runs") return HeadlessRuns.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
