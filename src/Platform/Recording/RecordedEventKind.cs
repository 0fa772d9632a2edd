namespace TimberTrolley.Platform.Recording;

public enum RecordedEventKind
{
    /// <summary>The frame time from this frame on.</summary>
    FrameTime,
    /// <summary>The screen size from this frame on.</summary>
    Screen,
    /// <summary>One finger as the game saw it in this frame.</summary>
    Touch,
    /// <summary>One key's held and went-down flags in this frame.</summary>
    Key,
    /// <summary>Nothing changed; the run reached this frame.</summary>
    Reached,
}
