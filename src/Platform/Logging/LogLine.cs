/*
 * Carries one message and its level from EngineLog to its outputs.
 */
namespace TimberTrolley.Platform.Logging;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>
    /// Only errors get a prefix; warnings print bare.
    /// </summary>
    public override string ToString() => Level == LogLevel.Error ? $"[error] {Text}" : Text;
}
