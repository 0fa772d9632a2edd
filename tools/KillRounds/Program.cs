/*
 * Turns option and value pairs into settings, runs KillRun.Run on the game assembly beside the
 * program and prints its report; the exit code is 0 without problems, 1 with some and 2 for an
 * unknown option.
 */
using System.Globalization;
using TimberTrolley.KillRounds;

// dotnet run --project tools/KillRounds -- [--chains C] [--rounds R] [--seed S]: C data folders in parallel, R kills each.
int chains = 4, rounds = 50, seed = Environment.TickCount;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--chains": chains = value; break;
        case "--rounds": rounds = value; break;
        case "--seed": seed = value; break;
        default:
            Console.Error.WriteLine($"unknown option: {args[i]}");
            return 2;
    }
}

var game = Path.Combine(AppContext.BaseDirectory, "TimberTrolley.dll");
var report = KillRun.Run(game, chains, rounds, seed, Console.Out);
foreach (var problem in report.Problems) Console.WriteLine("PROBLEM " + problem);
// The default seed varies between runs, so it is printed for reuse with --seed.
Console.WriteLine($"{report.Kills} kills (seed {seed}), highest saved total {report.HighestTotal}, {report.Problems.Count} problems");
return report.Problems.Count == 0 ? 0 : 1;
