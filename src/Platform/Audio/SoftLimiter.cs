namespace TimberTrolley.Platform.Audio;

/// <summary>
/// Keeps the summed mix below <see cref="Ceiling"/> without clipping it. A peak follower (instant
/// attack, a short hold, a slow release) drives the gain: below <see cref="Knee"/> the mix passes
/// untouched, above it the level bends smoothly towards the ceiling and never reaches it. Because
/// the follower is never below the current sample, the output can never pass the ceiling.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>−1 dBFS: the loudest any output sample gets.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>About −3 dBFS: quieter mixes are not touched at all.</summary>
    public const float Knee = 0.7f;

    /// <summary>The follower holds a peak this long (covers one period of a 50 Hz bass), so the gain does not ripple with the waveform.</summary>
    public const float HoldSeconds = 0.02f;

    /// <summary>Time constant of the gain's recovery once the mix is quieter again.</summary>
    public const float ReleaseSeconds = 0.2f;

    readonly int _holdFrames;
    readonly float _release;
    float _envelope;
    int _hold;

    public SoftLimiter(int sampleRate)
    {
        _holdFrames = (int)(HoldSeconds * sampleRate);
        _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 while the mix stays below the knee).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place. Allocates nothing.</summary>
    public void Process(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        float envelope = _envelope;
        int hold = _hold;
        float gain = 1f;
        for (int f = 0; f < frames; f++)
        {
            float l = interleavedStereo[2 * f], r = interleavedStereo[2 * f + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (float.IsNaN(peak)) peak = 0f;
            if (peak >= envelope)
            {
                envelope = peak;
                hold = _holdFrames;
            }
            else if (hold > 0) hold--;
            else envelope = MathF.Max(peak, envelope * _release);

            gain = GainFor(envelope);
            if (gain == 1f) continue;
            interleavedStereo[2 * f] = l * gain;
            interleavedStereo[2 * f + 1] = r * gain;
        }
        _envelope = envelope;
        _hold = hold;
        Gain = gain;
    }

    /// <summary>
    /// Gain for a followed level: 1 up to the knee, then a hyperbola whose output meets the knee at slope 1
    /// and approaches the ceiling only as 1/level. A sudden loud attack (which the follower can only meet at
    /// once) is bent rather than flattened: louder input still comes out a little louder.
    /// </summary>
    public static float GainFor(float level)
    {
        if (level <= Knee) return 1f;
        const float room = Ceiling - Knee;
        float shaped = Ceiling - room * room / (level - Knee + room);
        return shaped / level;
    }
}
