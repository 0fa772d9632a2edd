using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley;

/// <summary>Parses the flags, makes the engine with its scenes, and runs it on the chosen host.</summary>
public static class Launcher
{
    public const string StartScene = "MainScene";
    public const string NoDisplayMessage = DesktopHost.NoDisplayMessage + HeadlessHint;
    const string HeadlessHint = "; run with --headless to play without a window";

    public static string NoWindowLibraryMessage => DesktopHost.NoWindowLibraryMessage + HeadlessHint;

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
        if (options.Version)
        {
            Console.WriteLine(GameIdentity.NameAndVersion);
            return 0;
        }
        if (options.ListLayouts)
        {
            foreach (var line in LayoutList.Lines()) Console.WriteLine(line);
            return 0;
        }
        if (options.Contradiction() is { } contradiction)
        {
            Console.Error.WriteLine(contradiction);
            return 2;
        }
        if (options.WriteIcon is { } iconFile) return WriteIcon(iconFile, options.IconSize ?? GameIcon.FileSize);

        // Before anything else: making a window without a display would crash the process (on X11 systems; Windows
        // and macOS need none). The connection is kept while the game runs: an X server that saw its last client
        // leave resets, and the window would wait for it.
        var displayName = Environment.GetEnvironmentVariable("DISPLAY");
        var display = IntPtr.Zero;
        if (!options.Headless && !DisplayProbe.TryOpen(displayName, out display))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        if (!options.Headless && !DesktopHost.WindowLibraryLoads())
        {
            DisplayProbe.Close(display);
            Console.Error.WriteLine(NoWindowLibraryMessage);
            return 2;
        }

        using var recording = RunRecording.Prepare(options, out var refused);
        if (recording == null)
        {
            Console.Error.WriteLine(refused);
            return 2;
        }
        // Drawn meanwhile: the window gets it as soon as it opens, and its first frame finds the screens' pictures
        // painted. Headless runs draw nothing, so they paint nothing.
        var icon = options.Headless ? null : Task.Run<Picture?>(() => GameIcon.Draw(GameIcon.WindowSize));
        if (!options.Headless) _ = Task.Run(Pictures.Prepare);
        var engine = new Engine(new EngineConfig
        {
            ApplicationName = GameIdentity.Name,
            ApplicationVersion = GameIdentity.Version,
            DataFolder = recording.DataFolder,
            LogToConsole = true,
            ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning,
            Seed = recording.Seed,
        });
        GameScenes.RegisterAll(engine, recording.FixedLayout);
        AnalyticsKeyCheck.WarnAboutOddKeys(engine.Log);
        var sender = OutboxSender.StartFor(engine);
        try
        {
            var scene = recording.Scene;
            if (!engine.Scenes.Contains(scene))
            {
                Console.Error.WriteLine($"unknown scene: {scene} (known: {string.Join(", ", engine.Scenes.Names)})");
                return 2;
            }
            using var report = new RunReport(engine, Console.Out);
            using var autoPlayer = options.Autoplay ? new AutoPlayer(engine, report, Ui.ScreenCentre, options.Style, options.Seed) : null;
            if (!options.Headless)
            {
                var window = new DesktopHost(engine, new DesktopOptions
                {
                    Title = GameIdentity.Title,
                    Icon = icon,
                    FontFile = GameIdentity.ChosenFont(),
                    Display = displayName,
                })
                {
                    Speed = new CarSpeedometer(engine),
                };
                window.Script = (input, frame) =>
                {
                    if (autoPlayer == null)
                    {
                        report.Watch();
                        return;
                    }
                    autoPlayer.Script(input, frame);
                    if (options.Levels is { } levels && autoPlayer.ResultScreens >= levels) window.RequestStop();
                };
                if (recording.Replaying) window.AfterFrame = _ => { if (recording.ReplayDone) window.RequestStop(); };
                // With a window, the recordings start and the scene loads on a worker while the window is being made
                // (it takes a few hundred ms); both are done before the first frame.
                int code = window.Run(options.Frames, options.Shot, prepare: () =>
                {
                    recording.Attach(engine);
                    engine.Scenes.LoadNow(scene);
                });
                return recording.Finish(engine, code);
            }
            recording.Attach(engine);
            engine.Scenes.LoadNow(scene);
            var host = new HeadlessHost(engine);
            var memory = new MemoryReport(engine.Log);
            host.Script = (input, frame) =>
            {
                if (autoPlayer == null)
                {
                    report.Watch();
                    return;
                }
                autoPlayer.Script(input, frame);
                memory.Check(autoPlayer.ResultScreens);
                host.StopRequested = AutoplayDone(autoPlayer, options);
            };
            host.RunUntilStopped(recording.ReplayFrames ?? options.Frames);
            return recording.Finish(engine, 0);
        }
        finally
        {
            sender?.Finish(OutboxSender.ExitBudget);
            engine.Shutdown();
            if (display != IntPtr.Zero) DisplayProbe.Close(display);
        }
    }

    static int WriteIcon(string file, int pngSize)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(file, IconFiles.For(file, pngSize));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the icon to {file}: {e.Message}");
        }
        return 1;
    }

    /// <summary>An autoplay run ends after the asked number of result screens, or after the first finish when nothing else bounds it.</summary>
    static bool AutoplayDone(AutoPlayer player, CommandLine options)
    {
        if (options.Levels is { } levels) return player.ResultScreens >= levels;
        return options.Frames == null && player.Finishes >= 1;
    }
}
