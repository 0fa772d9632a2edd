namespace TimberTrolley.Platform.Audio;

/// <summary>
/// Decoded sound: interleaved float samples in [-1, 1] at the clip's own rate, one or two channels.
/// Clips are immutable once made, so the mixer thread can read them without a lock.
/// </summary>
public sealed class SoundClip
{
    readonly float[] _samples;

    public SoundClip(string name, int sampleRate, int channels, float[] interleavedSamples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip needs at least one channel");
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException($"{interleavedSamples.Length} samples do not split into {channels} channels", nameof(interleavedSamples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = interleavedSamples;
        FrameCount = interleavedSamples.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel) in the clip.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    public override string ToString() => Name;
}
