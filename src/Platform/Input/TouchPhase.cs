namespace TimberTrolley.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger came down in this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger went up in this frame.</summary>
    Ended,
}
