using TimberTrolley.Game;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Players;

namespace TimberTrolley;

/// <summary>
/// One launch, resolved once from the flags, the environment and (for --replay) the recording's header: what the
/// engine is made of, which host runs it, who plays and when the run ends.
/// </summary>
public sealed record LaunchPlan
{
    public required bool Headless { get; init; }
    public required string DataFolder { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }

    /// <summary>The layout every level start plays, −1 for the usual run.</summary>
    public required int FixedLayout { get; init; }

    public int? MaxFrames { get; init; }
    public string? Shot { get; init; }
    public bool Autoplay { get; init; }
    public PlayStyle Style { get; init; } = PlayStyle.Steady;

    /// <summary>Result screens after which an autoplay run ends.</summary>
    public int? Levels { get; init; }

    /// <summary>A headless autoplay run that nothing else bounds ends after its first finish.</summary>
    public bool StopAfterFirstFinish => Headless && Autoplay && Levels == null && MaxFrames == null;

    /// <summary>Headless autoplay runs write the heap to the log now and then (long soaks show a leak).</summary>
    public bool ReportMemory => Headless && Autoplay;

    public bool Verbose { get; init; }
    public bool Stats { get; init; }
    public string? RecordFile { get; init; }

    /// <summary>The recording played back, its file and the layout it started on; null when this is no replay.</summary>
    public Recording? Replay { get; init; }
    public string? ReplayFile { get; init; }
    public int ReplayLayout { get; init; }

    /// <summary>A --record run and a replay end with the final state's line.</summary>
    public bool PrintsFinalState => RecordFile != null || Replay != null;

    public string? FontFile { get; init; }
    public string Display { get; init; } = "";

    /// <summary>
    /// The plan for these flags; for --replay, from the recording (refusing a damaged one, one of another build or one
    /// whose header names no layout). Null, with the one line to print, when the launch cannot go on.
    /// </summary>
    public static LaunchPlan? Resolve(CommandLine options, LaunchEnvironment environment, GameFolders folders, out string? error)
    {
        error = null;
        if (options.Record is { } file && GameFiles.RecordRefusal(file, folders) is { } refusedFile)
        {
            error = $"cannot record to {file}: {refusedFile}";
            return null;
        }
        var plan = new LaunchPlan
        {
            Headless = options.Headless,
            DataFolder = folders.Data,
            Seed = options.Seed,
            Scene = options.Scene ?? Launcher.StartScene,
            FixedLayout = options.Layout ?? -1,
            MaxFrames = options.Frames,
            Shot = options.Shot,
            Autoplay = options.Autoplay,
            Style = options.Style,
            Levels = options.Levels,
            Verbose = options.Verbose,
            Stats = options.Stats,
            RecordFile = options.Record,
            FontFile = GameIdentity.ChosenFont(environment),
            Display = environment.Display ?? "",
        };
        if (options.Replay is not { } path) return plan;
        if (GameFiles.ReplayRefusal(path, folders) is { } ownFile)
        {
            error = $"cannot replay {path}: {ownFile}, not a recording";
            return null;
        }
        var recording = RecordingReader.Read(path, out var damage);
        if (recording == null)
        {
            error = $"cannot replay {damage}";
            return null;
        }
        string? refusal = recording.RefusalFor(BuildIdentity.Version, BuildIdentity.Id);
        if (refusal == null && LayoutFields.TryRead(recording.Header.Game, out int layout, out int fixedLayout, out refusal))
        {
            return plan with
            {
                // The replay's own folder is readied apart (ReplayFolder); only --data-dir names one.
                DataFolder = options.DataDir ?? "",
                Seed = recording.Header.Seed,
                Scene = recording.Header.Scene,
                FixedLayout = fixedLayout,
                // Headless, exactly the recorded frames; a window also counts the frames it shows paused, so it
                // stops when the replay is done.
                MaxFrames = options.Headless ? recording.Frames : null,
                Replay = recording,
                ReplayFile = path,
                ReplayLayout = layout,
            };
        }
        error = $"cannot replay {path}: {refusal}";
        return null;
    }
}
