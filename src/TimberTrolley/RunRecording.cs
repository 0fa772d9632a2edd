using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley;

/// <summary>
/// A launch's recordings: the flight recording every ordinary launch keeps in its state folder and the one --record
/// asks for, or the replay --replay plays back; at the end the recorder gets the final state's hash and a replay is
/// checked against its recording's.
/// </summary>
public sealed class RunRecording : IDisposable
{
    readonly LaunchPlan _plan;
    readonly string _stateFolder;
    readonly byte[]? _settingsAtStart;
    InputRecorder? _recorder;
    InputReplayer? _replayer;

    /// <param name="dataFolder">The launch's data folder; an ordinary launch reads the settings file it starts from there now.</param>
    /// <param name="stateFolder">Where the flight recordings go.</param>
    public RunRecording(LaunchPlan plan, string dataFolder, string stateFolder)
    {
        _plan = plan;
        _stateFolder = stateFolder;
        if (plan.Replay == null) _settingsAtStart = SettingsStore.ReadForCopy(dataFolder);
    }

    public bool ReplayDone => _replayer is { Done: true };

    /// <summary>Adds the replay to the host's input sources, or the recorder as their watcher, before the first frame.</summary>
    public void Attach(InputSources input, EngineLog log, int startLayout)
    {
        if (_plan.Replay is { } replay)
        {
            if (replay.CutShort) log.Info($"{_plan.ReplayFile} ends in a line cut short; it is played up to the line before");
            _replayer = new InputReplayer(replay);
            input.Add(_replayer);
            return;
        }
        var (text, bytes) = InputRecorder.SettingsOf(_settingsAtStart);
        var header = new RecordingHeader(BuildIdentity.Version, BuildIdentity.Id, _plan.Seed, _plan.Scene, text, bytes, LayoutFields.Of(startLayout, _plan.FixedLayout));
        var sinks = new List<RecordingSink>();
        if (FlightRecorder.Start(_stateFolder, log) is { } flight) sinks.Add(flight);
        if (_plan.RecordFile is { } file && RecordingSink.Create(file, log, FlightRecorder.MaxBytes) is { } asked) sinks.Add(asked);
        _recorder = new InputRecorder(header, sinks);
        input.Watcher = _recorder;
    }

    /// <summary>Ends the recordings with the state's hash they leave.</summary>
    public void End(string hash) => _recorder?.Finish(hash);

    /// <summary>The exit code after the run: a replay that stopped early or ended elsewhere than its recording says so and exits 1.</summary>
    public int Check(string hash, int exitCode)
    {
        if (_plan.Replay?.EndHash is not { } recorded || exitCode != 0) return exitCode;
        if (_replayer!.FramesPlayed < _plan.Replay.Frames)
        {
            Console.Error.WriteLine($"the replay stopped after {_replayer.FramesPlayed} of its {_plan.Replay.Frames} frames");
            return 1;
        }
        if (recorded != hash)
        {
            Console.Error.WriteLine($"the replay ended in another state than its recording (hash {hash}, recorded {recorded})");
            return 1;
        }
        return exitCode;
    }

    public void Dispose() => _recorder?.Dispose();
}
