namespace TimberTrolley.Platform.Audio;

/// <summary>
/// The largest sound we load. A damaged file can claim any length; these bounds are checked before a
/// buffer is made, so one bad file is refused instead of taking the process's memory.
/// </summary>
public static class SoundLimits
{
    /// <summary>Interleaved samples of one clip: 128 MB of floats, over six minutes of 44.1 kHz stereo.</summary>
    public const int MaxSamples = 1 << 25;

    /// <summary>A sound file: a 16-bit WAV of <see cref="MaxSamples"/> with room for other chunks.</summary>
    public const long MaxFileBytes = 2L * MaxSamples + (1 << 20);

    /// <summary>The reason a file of <paramref name="bytes"/> is refused, or null when its size is fine.</summary>
    public static string? FileSizeProblem(long bytes) =>
        bytes > MaxFileBytes ? $"{bytes} bytes is more than the {MaxFileBytes} a sound file may have" : null;

    public static string TooLong(long samples) =>
        $"{samples} samples is more than the {MaxSamples} a sound may have";
}
