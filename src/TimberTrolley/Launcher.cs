using TimberTrolley.Analytics;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Players;

namespace TimberTrolley;

/// <summary>Parses the flags, resolves them into one launch plan, and composes and runs the engine on its host from it.</summary>
public static class Launcher
{
    public const string StartScene = "MainScene";

    /// <summary>Exit code of a copy that finds another one running with its data folder.</summary>
    public const int AlreadyRunningCode = 3;

    public const string NoDisplayMessage = DesktopHost.NoDisplayMessage + HeadlessHint;
    const string HeadlessHint = "; run with --headless to play without a window";

    public static string NoWindowLibraryMessage => DesktopHost.NoWindowLibraryMessage + HeadlessHint;

    public static int Run(string[] args, LaunchEnvironment environment)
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
        var folders = GameFolders.ForThisMachine(options.DataDir, environment);
        // Raylib's library is written out only when a window first needs it.
        if (GameResources.NativeLibrary() is { } native)
            NativeRaylib.Use(native.FileName, native.Open, new[] { folders.Cache }, Path.GetTempPath());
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

        if (LaunchPlan.Resolve(options, environment, folders, out var refused) is not { } plan)
        {
            Console.Error.WriteLine(refused);
            return 2;
        }
        // Before anything else: making a window without a display would crash the process (on X11 systems; Windows
        // and macOS need none). The connection is kept while the game runs: an X server that saw its last client
        // leave resets, and the window would wait for it.
        var display = IntPtr.Zero;
        if (!plan.Headless && !DisplayProbe.TryOpen(plan.Display, out display))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        try
        {
            if (!plan.Headless && NativeRaylib.Ready(out bool noFolder) is { } unloadable)
            {
                Console.Error.WriteLine(unloadable);
                return noFolder ? 2 : 1;
            }
            if (!plan.Headless && !DesktopHost.WindowLibraryLoads())
            {
                Console.Error.WriteLine(NoWindowLibraryMessage);
                return 2;
            }
            // Signals stop the run as "Quit" does, from here until the process is gone (the sender's drain included).
            using var signals = StopSignals.Listen();
            // A replay without --data-dir plays in a temporary folder of its own, which needs no lock.
            var lockedFolder = plan.Replay == null ? folders.Data : options.DataDir == null ? null : Path.GetFullPath(options.DataDir);
            using var copyLock = lockedFolder == null ? null : SingleCopyLock.Take(lockedFolder);
            if (lockedFolder != null && copyLock == null)
            {
                Console.Error.WriteLine(SingleCopyLock.AlreadyRunningMessage(lockedFolder));
                return AlreadyRunningCode;
            }
            var moved = plan.Replay == null ? OldLayoutMove.Run(folders) : new List<string>();
            using var replayFolder = plan.Replay == null ? null : ReplayFolder.Ready(plan, out refused);
            if (plan.Replay != null && replayFolder == null)
            {
                Console.Error.WriteLine(refused);
                return 2;
            }
            var dataFolder = replayFolder?.Path ?? folders.Data;
            // A replay keeps everything in its one folder.
            var stateFolder = replayFolder?.Path ?? folders.State;
            return Play(plan, dataFolder, stateFolder, environment, signals, moved);
        }
        finally
        {
            if (display != IntPtr.Zero) DisplayProbe.Close(display);
        }
    }

    /// <summary>Composes the engine and its host from the plan once, runs it, and ends with the lines other tools read.</summary>
    static int Play(LaunchPlan plan, string dataFolder, string stateFolder, LaunchEnvironment environment, StopSignals signals, List<string> moved)
    {
        using var recording = new RunRecording(plan, dataFolder, stateFolder);
        // Drawn meanwhile: the window gets it as soon as it opens, and its first frame finds the screens' pictures
        // painted. Headless runs draw nothing, so they paint nothing.
        var icon = plan.Headless ? null : Task.Run<Picture?>(() => GameIcon.Draw(GameIcon.WindowSize));
        if (!plan.Headless) _ = Task.Run(Pictures.Prepare);
        AnalyticsSettings.Configure(environment.Analytics);
        var engine = new Engine(new EngineConfig
        {
            ApplicationName = GameIdentity.Name,
            ApplicationVersion = GameIdentity.Version,
            DataFolder = dataFolder,
            StateFolder = stateFolder,
            ResourceSource = GameResources.Source(),
            LogToConsole = true,
            ConsoleLevel = plan.Verbose ? LogLevel.Debug : LogLevel.Warning,
            Seed = plan.Seed,
        });
        foreach (var line in moved) engine.Log.Info(line);
        GameScenes.RegisterAll(engine, plan.FixedLayout);
        AnalyticsKeyCheck.WarnAboutOddKeys(environment.Analytics, engine.Log);
        var sender = OutboxSender.StartFor(engine);
        try
        {
            if (!engine.Scenes.Contains(plan.Scene))
            {
                Console.Error.WriteLine($"unknown scene: {plan.Scene} (known: {string.Join(", ", engine.Scenes.Names)})");
                return 2;
            }
            if (plan.Stats) engine.Profile = new FrameProfile(wholeRun: true);
            using var report = new RunReport(engine, Console.Out);
            using var autoPlayer = plan.Autoplay ? new AutoPlayer(engine, report, Ui.ScreenCentre, plan.Style, plan.Seed) : null;
            IGameHost host = plan.Headless ? new HeadlessHost(engine) : new DesktopHost(engine, new DesktopOptions
            {
                Title = GameIdentity.Title,
                Icon = icon,
                FontFile = plan.FontFile,
                Display = plan.Display,
            })
            {
                Speed = new CarSpeedometer(engine),
            };
            var player = new PlayerInput(plan, report, autoPlayer, plan.ReportMemory ? new MemoryReport(engine.Log) : null);
            host.Input.Add(player);
            host.StopWhen = () => player.Done || recording.ReplayDone || signals.Received;
            // A window also stops while paused, when no frame asks StopWhen.
            if (host is DesktopHost window)
            {
                signals.Then = window.RequestStop;
                if (signals.Received) window.RequestStop();
            }
            // With a window, the recordings start and the scene loads on a worker while the window is being made
            // (it takes a few hundred ms); both are done before the first frame.
            int code = host.Run(plan.MaxFrames, plan.Shot, prepare: () =>
            {
                if (plan.Replay != null) LevelController.level = plan.ReplayLayout;
                recording.Attach(host.Input, engine.Log, LevelController.level);
                engine.Scenes.LoadNow(plan.Scene);
            });
            var (line, hash) = FinalState.Of(engine);
            recording.End(hash);
            if (plan.PrintsFinalState) Console.WriteLine(line);
            if (engine.Profile?.Summary() is { } summary)
                foreach (var statistic in summary) Console.WriteLine(statistic);
            return recording.Check(hash, code);
        }
        finally
        {
            sender?.Finish(OutboxSender.ExitBudget);
            GameScenes.Shutdown();
            engine.Shutdown();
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
}
