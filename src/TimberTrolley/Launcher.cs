using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley;

/// <summary>Parses the flags, makes the engine with its scenes, and runs it on the chosen host.</summary>
public static class Launcher
{
    public const string StartScene = "MainScene";

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Before anything else: making a window without a display would crash the process.
        if (!options.Headless && !DisplayProbe.DisplayAvailable())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }

        var engine = new Engine(new EngineConfig
        {
            DataFolder = DataFolder.Resolve(options.DataDir),
            LogToConsole = !options.Headless,
            Seed = options.Seed,
        });
        GameScenes.RegisterAll(engine);
        try
        {
            var scene = options.Scene ?? StartScene;
            if (!engine.Scenes.Contains(scene))
            {
                Console.Error.WriteLine($"unknown scene: {scene} (known: {string.Join(", ", engine.Scenes.Names)})");
                return 2;
            }
            using var autoPlayer = options.Autoplay ? new AutoPlayer(engine, Console.Out, Ui.ScreenCentre) : null;
            if (!options.Headless)
            {
                var window = new DesktopHost(engine);
                if (autoPlayer != null)
                {
                    window.Script = (input, frame) =>
                    {
                        autoPlayer.Script(input, frame);
                        if (options.Levels is { } levels && autoPlayer.ResultScreens >= levels) window.RequestStop();
                    };
                }
                // With a window, the scene loads on a worker while the window is being made (it takes a few hundred ms).
                return window.Run(options.Frames, options.Shot, prepare: () => engine.Scenes.LoadNow(scene));
            }
            engine.Scenes.LoadNow(scene);
            var host = new HeadlessHost(engine);
            if (autoPlayer != null)
            {
                var memory = new MemoryReport(engine.Log);
                host.Script = (input, frame) =>
                {
                    autoPlayer.Script(input, frame);
                    memory.Check(autoPlayer.ResultScreens);
                    host.StopRequested = AutoplayDone(autoPlayer, options);
                };
            }
            host.RunUntilStopped(options.Frames);
            return 0;
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>An autoplay run ends after the asked number of result screens, or after the first finish when nothing else bounds it.</summary>
    static bool AutoplayDone(AutoPlayer player, CommandLine options)
    {
        if (options.Levels is { } levels) return player.ResultScreens >= levels;
        return options.Frames == null && player.Finishes >= 1;
    }
}
