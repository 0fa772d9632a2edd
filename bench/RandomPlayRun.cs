using System.Diagnostics;
using System.Globalization;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Players;

namespace TimberTrolley.Bench;

/// <summary>
/// The long random-input run: the game scene headless under <see cref="RandomPlayer"/>, watched by
/// <see cref="PlayWatch"/> after every frame, for a number of frames per seed. Prints one line per seed and
/// exits 1 if anything went wrong. The test suite runs a short version of the same.
/// <code>dotnet run -c Release --project bench -- random-play [--seeds 1-8] [--frames 125000]</code>
/// </summary>
public static class RandomPlayRun
{
    public static int Run(string[] args)
    {
        int firstSeed = 1, lastSeed = 8, frames = 125_000;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seeds":
                    var parts = args[i + 1].Split('-');
                    firstSeed = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    lastSeed = int.Parse(parts[^1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --seeds A-B and --frames N");
                    return 2;
            }
        }

        int bad = 0;
        long total = 0;
        var clock = Stopwatch.StartNew();
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        {
            ResetProcessState();
            var engine = new Engine(new EngineConfig { Seed = seed, ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
            GameScenes.RegisterAll(engine);
            var host = new HeadlessHost(engine);
            using var watch = new PlayWatch(engine);
            using var player = new RandomPlayer(engine, seed);
            host.Script = player.Script;
            var started = clock.Elapsed;
            engine.Scenes.LoadNow(LevelController.SceneName);
            for (int frame = 0; frame < frames; frame++)
            {
                host.RunFrame();
                watch.Check();
            }
            total += frames;
            var took = clock.Elapsed - started;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {frames} frames in {took.TotalSeconds:0.0} s, {watch.Levels} levels, {watch.Finishes} finishes, {watch.Failures} failures, {player.Taps} taps, {player.KeyPresses} keys, {player.ScreenButtonPresses} screen buttons; peak speed {watch.PeakSpeed:0.0}, peak distance {watch.PeakTrackDistance:0.0}; {watch.ProblemCount} problems"));
            foreach (var problem in watch.Problems) Console.WriteLine("  " + problem);
            if (watch.ProblemCount > 0) bad++;
            engine.Log.Dispose();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} frames, {bad} seeds with problems, {clock.Elapsed.TotalSeconds:0.0} s"));
        return bad == 0 ? 0 : 1;
    }

    /// <summary>Each seed starts as a fresh launch would: no listeners, level 1, the audio and analytics state cleared.</summary>
    static void ResetProcessState()
    {
        GameScenes.Shutdown();
    }
}
