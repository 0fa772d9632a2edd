using TimberTrolley.Analytics;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.Storage;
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

    /// <summary>The screens' pictures as the last run of this build painted them, in the cache folder.</summary>
    public const string PicturesFile = "pictures.bin";

    /// <summary>The window's icon, kept the same way.</summary>
    public const string IconFile = "icon.bin";

    public static int Run(string[] args, LaunchEnvironment environment)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is { Help: false, Version: false, ListLayouts: false, WriteIcon: null }) StartupWarmup.Begin();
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
            return Play(plan, dataFolder, stateFolder, folders.Cache, environment, signals, moved);
        }
        finally
        {
            if (display != IntPtr.Zero) DisplayProbe.Close(display);
        }
    }

    /// <summary>Composes the engine and its host from the plan once, runs it, and ends with the lines other tools read.</summary>
    static int Play(LaunchPlan plan, string dataFolder, string stateFolder, string cacheFolder, LaunchEnvironment environment, StopSignals signals, List<string> moved)
    {
        using var recording = new RunRecording(plan, dataFolder, stateFolder);
        // Drawn meanwhile: the window gets it as soon as it opens, and its first frame finds the screens' pictures
        // painted (or read back from an earlier run of this build). Headless runs draw nothing, so they paint nothing.
        var icon = plan.Headless ? null : Task.Run<Picture?>(() =>
        {
            var picture = GameIcon.WhenRead(GameIcon.WindowSize);
            PaintedPictures.Prepare([picture], Path.Combine(cacheFolder, IconFile), BuildIdentity.Id);
            return picture;
        });
        if (!plan.Headless) _ = Task.Run(() => PaintedPictures.Prepare(Pictures.All(), Path.Combine(cacheFolder, PicturesFile), BuildIdentity.Id));
        AnalyticsSettings.Configure(environment.Analytics);
        if (plan.Headless)
        {
            using var headless = Composition.Make(plan, dataFolder, stateFolder, environment, signals, recording, moved, null);
            if (headless.UnknownScene is { } unknown) return Refuse(unknown);
            headless.Prepare();
            return End(plan, headless, recording, headless.Host.Run(plan.MaxFrames, plan.Shot));
        }

        // A window: made on this thread from its own settings keys while a worker makes the engine, the host and the
        // first scene (the window takes some hundred milliseconds on a software GL). The host sets up its drawing
        // once both the window and the engine are there, then waits for the scene.
        var options = new DesktopOptions { Title = GameIdentity.Title, Icon = icon, FontFile = plan.FontFile, Display = plan.Display };
        var choice = WindowChoice.From(options, SettingsPeek.Ints(dataFolder, WindowChoice.Keys));
        var made = new TaskCompletionSource<Composition>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task? preparing = null;
        var window = OpenedWindow.Open(options, choice, GameIdentity.Name, () => preparing = Task.Run(() =>
        {
            Composition composition;
            try
            {
                composition = Composition.Make(plan, dataFolder, stateFolder, environment, signals, recording, moved, options);
            }
            catch (Exception e)
            {
                made.SetException(e);
                throw;
            }
            made.SetResult(composition);
            if (composition.UnknownScene == null) composition.Prepare();
        }), displayHeld: true);
        if (window == null) return 2;
        Composition composition;
        try
        {
            composition = made.Task.GetAwaiter().GetResult();
        }
        catch
        {
            window.Abandon();
            throw;
        }
        using var composed = composition;
        if (composed.UnknownScene is { } refused)
        {
            window.Abandon();
            return Refuse(refused);
        }
        var host = (DesktopHost)composed.Host;
        return End(plan, composed, recording, host.Run(window, preparing, plan.MaxFrames, plan.Shot));
    }

    static int Refuse(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }

    /// <summary>After the run: the final state's line and hash, the recording's end, the statistics asked for.</summary>
    static int End(LaunchPlan plan, Composition composed, RunRecording recording, int code)
    {
        var (line, hash) = FinalState.Of(composed.Engine);
        recording.End(hash);
        if (plan.PrintsFinalState) Console.WriteLine(line);
        if (composed.Engine.Profile?.Summary() is { } summary)
            foreach (var statistic in summary) Console.WriteLine(statistic);
        return recording.Check(hash, code);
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
