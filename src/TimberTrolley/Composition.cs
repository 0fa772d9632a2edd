using TimberTrolley.Analytics;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.AudioCore;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Players;

namespace TimberTrolley;

/// <summary>
/// The engine and its host as a launch plan makes them: the log, the settings store, the scenes, the analytics
/// sender, the run report, the scripted player and the input sources. Disposing it ends the report and the player,
/// gives the sender its last moment and shuts the engine down (the settings are flushed).
/// </summary>
public sealed class Composition : IDisposable
{
    readonly LaunchPlan _plan;
    readonly RunRecording _recording;
    readonly OutboxSender? _sender;
    readonly RunReport? _report;
    readonly AutoPlayer? _autoPlayer;

    Composition(LaunchPlan plan, RunRecording recording, Engine engine, OutboxSender? sender, IGameHost? host = null, RunReport? report = null, AutoPlayer? autoPlayer = null)
    {
        _plan = plan;
        _recording = recording;
        Engine = engine;
        _sender = sender;
        Host = host!;
        _report = report;
        _autoPlayer = autoPlayer;
    }

    public Engine Engine { get; }
    public IGameHost Host { get; }

    /// <summary>The line that refuses the plan's scene when the game has none of that name; nothing else is made then.</summary>
    public string? UnknownScene { get; private init; }

    /// <param name="window">The options of the window the host draws in; null makes the headless host.</param>
    public static Composition Make(LaunchPlan plan, string dataFolder, string stateFolder, LaunchEnvironment environment, StopSignals signals,
        RunRecording recording, List<string> moved, DesktopOptions? window)
    {
        // Compiled meanwhile: the first scene's physics world would otherwise compile Jitter's step on this thread.
        PhysicsWorld.WarmUpAhead();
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
        // The music alone takes some tens of milliseconds to decode; the scene's load finds it done or being done.
        _ = LanguageAudio.DecodeAhead(engine);
        foreach (var line in moved) engine.Log.Info(line);
        GameScenes.RegisterAll(engine, plan.FixedLayout);
        AnalyticsKeyCheck.WarnAboutOddKeys(environment.Analytics, engine.Log);
        var sender = OutboxSender.StartFor(engine);
        if (!engine.Scenes.Contains(plan.Scene))
        {
            return new Composition(plan, recording, engine, sender)
            {
                UnknownScene = $"unknown scene: {plan.Scene} (known: {string.Join(", ", engine.Scenes.Names)})",
            };
        }
        if (plan.Stats) engine.Profile = new FrameProfile(wholeRun: true);
        var report = new RunReport(engine, Console.Out);
        var autoPlayer = plan.Autoplay ? new AutoPlayer(engine, report, Ui.ScreenCentre, plan.Style, plan.Seed) : null;
        IGameHost host = window == null ? new HeadlessHost(engine) : new DesktopHost(engine, window) { Speed = new CarSpeedometer(engine) };
        var player = new PlayerInput(plan, report, autoPlayer, plan.ReportMemory ? new MemoryReport(engine.Log) : null);
        host.Input.Add(player);
        host.StopWhen = () => player.Done || recording.ReplayDone || signals.Received;
        // A window also stops while paused, when no frame asks StopWhen.
        if (host is DesktopHost desktop)
        {
            signals.Then = desktop.RequestStop;
            if (signals.Received) desktop.RequestStop();
        }
        return new Composition(plan, recording, engine, sender, host, report, autoPlayer);
    }

    /// <summary>Starts the recordings and loads the first scene; with a window this runs on a worker while the window opens.</summary>
    public void Prepare()
    {
        if (_plan.Replay != null) LevelController.level = _plan.ReplayLayout;
        _recording.Attach(Host.Input, Engine.Log, LevelController.level);
        Engine.Scenes.LoadNow(_plan.Scene);
    }

    public void Dispose()
    {
        try
        {
            _autoPlayer?.Dispose();
            _report?.Dispose();
        }
        finally
        {
            _sender?.Finish(OutboxSender.ExitBudget);
            GameScenes.Shutdown();
            Engine.Shutdown();
        }
    }
}
