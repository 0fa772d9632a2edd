namespace TimberTrolley.Platform.Analytics;

/// <summary>The client's log levels; the numbers are the client's own.</summary>
public enum FlurryLogLevel
{
    Verbose = 2,
    Debug = 3,
    Info = 4,
    Warn = 5,
    Error = 6,
    Assert = 7,
}
