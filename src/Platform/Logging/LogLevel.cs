namespace TimberTrolley.Platform.Logging;

/// <summary>How much a line matters, least first; thresholds compare in this order.</summary>
public enum LogLevel
{
    /// <summary>Traces a reader only wants when asking for them (analytics calls).</summary>
    Debug,
    Info,
    Warning,
    Error,
}
