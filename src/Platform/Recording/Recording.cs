namespace TimberTrolley.Platform.Recording;

/// <summary>A recording read back: its header, its events in frame order, and how many frames the run had.</summary>
public sealed class Recording
{
    public Recording(RecordingHeader header, RecordedEvent[] events, int frames, string? endHash, bool cutShort)
    {
        Header = header;
        Events = events;
        Frames = frames;
        EndHash = endHash;
        CutShort = cutShort;
    }

    public RecordingHeader Header { get; }
    public RecordedEvent[] Events { get; }

    /// <summary>Frames the recorded run ran (the end line's count; without one, up to the last line).</summary>
    public int Frames { get; }

    /// <summary>The state hash the recorded run ended with; null when it did not end in order (a crash, a kill).</summary>
    public string? EndHash { get; }

    /// <summary>The last line was cut short (the run was killed while writing it) and was left out.</summary>
    public bool CutShort { get; }

    /// <summary>Why this build must not replay the recording, in one line; null when it may.</summary>
    public string? RefusalFor(string version, string build)
    {
        if (Header.Version == version && Header.Build == build) return null;
        return $"it was recorded by version {Header.Version} build {Header.Build}, and this is version {version} build {build}: only the same build replays it the same";
    }
}
