namespace TimberTrolley.Platform.Logging;

public enum LogLevel
{
    Info,
    Error,
}
