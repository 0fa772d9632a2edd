using System.Globalization;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley;

/// <summary>
/// What a launch records and replays: the flight recording every ordinary launch keeps in its data folder,
/// the recording --record asks for, or the recording --replay plays back (from its own settings, in a
/// temporary data folder unless --data-dir names one). At the end it prints the final state and the
/// frame statistics asked for, and a replay checks that it ended where its recording did.
/// </summary>
public sealed class RunRecording : IDisposable
{
    readonly CommandLine _options;
    readonly Recording? _replay;
    readonly string? _temporaryFolder;
    readonly byte[]? _settingsAtStart;
    readonly int _replayLayout, _replayFixedLayout;
    InputRecorder? _recorder;
    InputReplayer? _replayer;

    RunRecording(CommandLine options, Recording? replay, string dataFolder, string? temporaryFolder, byte[]? settingsAtStart, int replayLayout = 0, int replayFixedLayout = -1)
    {
        _replayLayout = replayLayout;
        _replayFixedLayout = replayFixedLayout;
        _options = options;
        _replay = replay;
        DataFolder = dataFolder;
        _temporaryFolder = temporaryFolder;
        _settingsAtStart = settingsAtStart;
    }

    public string DataFolder { get; }
    public int Seed => _replay?.Header.Seed ?? _options.Seed;
    public string Scene => _replay?.Header.Scene ?? _options.Scene ?? Launcher.StartScene;
    public bool Replaying => _replay != null;

    /// <summary>The layout every level start plays (--layout, or the recording's), −1 for the usual run.</summary>
    public int FixedLayout => _replay != null ? _replayFixedLayout : _options.Layout ?? -1;

    /// <summary>Frames a replay runs: exactly those of its recording.</summary>
    public int? ReplayFrames => _replay?.Frames;

    public bool ReplayDone => _replayer is { Done: true };

    /// <summary>
    /// Reads a recording to replay (refusing a damaged one or one of another build) and readies its data
    /// folder; for any other launch finds the data folder and reads the settings file it starts from.
    /// Null, with the one line to print, when the launch cannot go on.
    /// </summary>
    public static RunRecording? Prepare(CommandLine options, LaunchEnvironment environment, out string? error)
    {
        error = null;
        if (options.Replay is not { } path)
        {
            var folder = GameIdentity.DataFolderFor(options.DataDir, environment);
            return new RunRecording(options, null, folder, null, ReadSettingsFile(folder));
        }
        var recording = RecordingReader.Read(path, out var damage);
        if (recording == null)
        {
            error = $"cannot replay {damage}";
            return null;
        }
        if (recording.RefusalFor(BuildIdentity.Version, BuildIdentity.Id) is { } refusal)
        {
            error = $"cannot replay {path}: {refusal}";
            return null;
        }
        if (!LayoutFields.TryRead(recording.Header.Game, out int layout, out int fixedLayout, out var fieldError))
        {
            error = $"cannot replay {path}: {fieldError}";
            return null;
        }
        string? temporary = null;
        try
        {
            if (options.DataDir == null) temporary = Directory.CreateTempSubdirectory("timber-trolley-replay-").FullName;
            var folder = temporary ?? Path.GetFullPath(options.DataDir!);
            Directory.CreateDirectory(folder);
            var settings = Path.Combine(folder, SettingsStore.FileName);
            if (recording.Header.SettingsFile is { } bytes) File.WriteAllBytes(settings, bytes);
            else File.Delete(settings);
            return new RunRecording(options, recording, folder, temporary, null, layout, fixedLayout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot replay {path}: its data folder cannot be readied ({e.Message})";
            if (temporary != null) TryDelete(temporary);
            return null;
        }
    }

    static byte[]? ReadSettingsFile(string folder)
    {
        try
        {
            var path = Path.Combine(folder, SettingsStore.FileName);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Adds the replay to the host's input sources, or the recorder as their watcher, before the first frame.</summary>
    public void Attach(Engine engine, InputSources input)
    {
        if (_options.Stats) engine.Profile = new FrameProfile(wholeRun: true);
        if (_replay != null)
        {
            LevelController.level = _replayLayout;
            if (_replay.CutShort) engine.Log.Info($"{_options.Replay} ends in a line cut short; it is played up to the line before");
            _replayer = new InputReplayer(_replay);
            input.Add(_replayer);
            return;
        }
        var (text, bytes) = InputRecorder.SettingsOf(_settingsAtStart);
        var header = new RecordingHeader(BuildIdentity.Version, BuildIdentity.Id, Seed, Scene, text, bytes, LayoutFields.Of(LevelController.level, FixedLayout));
        var sinks = new List<RecordingSink>();
        if (FlightRecorder.Start(DataFolder, engine.Log) is { } flight) sinks.Add(flight);
        if (_options.Record is { } file && RecordingSink.Create(file, engine.Log) is { } asked) sinks.Add(asked);
        _recorder = new InputRecorder(header, sinks);
        input.Watcher = _recorder;
    }

    /// <summary>
    /// After the last frame: ends the recordings with the state's hash, prints the final state (when recording
    /// or replaying) and the statistics (with --stats). A replay that ended elsewhere than its recording says so
    /// and exits 1.
    /// </summary>
    public int Finish(Engine engine, int exitCode)
    {
        var (line, hash) = FinalState(engine);
        _recorder?.Finish(hash);
        if (_options.Record != null || _replay != null) Console.WriteLine(line);
        if (engine.Profile?.Summary() is { } summary)
            foreach (var statistic in summary) Console.WriteLine(statistic);
        if (_replay?.EndHash is { } recorded && exitCode == 0)
        {
            if (_replayer!.FramesPlayed < _replay.Frames)
            {
                Console.Error.WriteLine($"the replay stopped after {_replayer.FramesPlayed} of its {_replay.Frames} frames");
                return 1;
            }
            if (recorded != hash)
            {
                Console.Error.WriteLine($"the replay ended in another state than its recording (hash {hash}, recorded {recorded})");
                return 1;
            }
        }
        return exitCode;
    }

    /// <summary>One line on where the run ended, and the hash of that state.</summary>
    public static (string Line, string Hash) FinalState(Engine engine)
    {
        var hash = StateHash.Of(engine);
        int coins = engine.Settings.GetInt(Scores.Key);
        int textLevel = engine.FindComponent<LevelController>()?.TextLevel ?? 0;
        hash.Add(coins);
        hash.Add(LevelController.level);
        hash.Add(textLevel);
        hash.Add(engine.Time.FrameCount);
        var car = Move.instance is { IsDestroyed: false } move ? move.GetPosition : (System.Numerics.Vector3?)null;
        string where = car is { } p ? string.Create(CultureInfo.InvariantCulture, $"car at ({p.X:0.0000}, {p.Y:0.0000}, {p.Z:0.0000})") : "no car";
        string text = hash.ToString();
        return (string.Create(CultureInfo.InvariantCulture,
            $"final state: frame {engine.Time.FrameCount}, level {textLevel} (layout {LevelController.level}), {where}, coins {coins}, hash {text}"), text);
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        if (_temporaryFolder != null) TryDelete(_temporaryFolder);
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
