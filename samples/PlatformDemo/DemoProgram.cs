using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.PlatformDemo;

/// <summary>Starts a demo scene in a window or headless. Exit codes: 0 done, 2 bad flags or no display.</summary>
public static class DemoProgram
{
    /// <summary>Names the demo's log file (and its data folder when none is given).</summary>
    public const string ApplicationName = "platform-demo";

    public static int Run(string[] args)
    {
        var options = DemoOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DemoOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DemoOptions.Usage);
            return 0;
        }
        // Before the engine: making a window without a display would crash the process.
        if (!options.Headless && !DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }

        var engine = new Engine(new EngineConfig
        {
            ApplicationName = ApplicationName,
            DataFolder = options.DataDir,
            LogToConsole = true,
            ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning,
        });
        DemoScenes.RegisterAll(engine);
        try
        {
            if (!engine.Scenes.Contains(options.Scene))
            {
                Console.Error.WriteLine($"unknown scene: {options.Scene} (known: {string.Join(", ", engine.Scenes.Names)})");
                return 2;
            }
            if (!options.Headless)
                return new DesktopHost(engine).Run(options.Frames, options.Shot, prepare: () => engine.Scenes.LoadNow(options.Scene));
            engine.Scenes.LoadNow(options.Scene);
            new HeadlessHost(engine).RunUntilStopped(options.Frames);
            return 0;
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
