namespace TimberTrolley.Platform.Logging;

/// <summary>How much a line matters, least first; thresholds compare in this order.</summary>
public enum LogLevel
{
    /// <summary>Traces a reader only wants when asking for them (calls to outside services, say).</summary>
    Debug,
    Info,
    Warning,
    Error,
}
