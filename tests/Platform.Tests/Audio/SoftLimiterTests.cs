/*
 * Runs SoftLimiter directly on generated stereo sines, without a mixer. Process changes the buffer
 * in place, so tests that need the input afterwards clone it first. The limiter also carries its
 * gain from one call to the next, which is why the longer signals are fed in slices to a single
 * instance. The tests cover a quiet mix left untouched, loud mixes held between knee and ceiling,
 * and the gain holding steady and then recovering.
 */
using TimberTrolley.Platform.Audio;

namespace TimberTrolley.Platform.Tests.Audio;

public sealed class SoftLimiterTests
{
    const int Rate = AudioMixer.SampleRate;

    /// <summary>Interleaved stereo of a sum of sines, the same on both channels.</summary>
    static float[] Sines(float seconds, params (float Hz, float Amplitude)[] partials)
    {
        int frames = (int)(seconds * Rate);
        var stereo = new float[2 * frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            foreach (var (hz, amplitude) in partials) sum += amplitude * MathF.Sin(2 * MathF.PI * hz * f / Rate);
            stereo[2 * f] = stereo[2 * f + 1] = sum;
        }
        return stereo;
    }

    /// <summary>
    /// Looks at both channels together and uses absolute values, so negative peaks count too.
    /// </summary>
    static float Peak(ReadOnlySpan<float> x)
    {
        float max = 0f;
        foreach (var s in x) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    [Fact]
    public void A_mix_below_the_knee_passes_bit_for_bit()
    {
        // The amplitudes add up to at most 0.69, so the sum stays below the knee wherever the two
        // waves meet.
        var input = Sines(0.5f, (220, 0.4f), (331, 0.29f));
        var output = (float[])input.Clone();
        new SoftLimiter(Rate).Process(output);
        Assert.Equal(input, output);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Loud_sums_stay_under_the_ceiling_and_stay_loud(int voices)
    {
        // Voices are multiples of 124.3 Hz at full amplitude, so eight of them could add up to as
        // much as 8.
        var partials = Enumerable.Range(0, voices).Select(k => (110f * (k + 1) * 1.13f, 1f)).ToArray();
        var stereo = Sines(1f, partials);
        var limiter = new SoftLimiter(Rate);
        // In device-sized buffers, as the mixer calls it: the follower carries across calls.
        for (int at = 0; at < stereo.Length; at += 1024) limiter.Process(stereo.AsSpan(at, Math.Min(1024, stereo.Length - at)));

        float peak = Peak(stereo);
        Assert.True(peak < SoftLimiter.Ceiling, $"peak {peak}");
        Assert.True(peak > SoftLimiter.Knee, $"peak {peak}: a loud mix should stay loud");
    }

    [Fact]
    public void A_steady_loud_bass_gets_a_steady_gain_and_the_gain_recovers_after_it()
    {
        // 60 Hz at 1.3: a follower that sagged between the waveform's peaks would ripple the gain every cycle.
        var loud = Sines(1f, (60, 1.3f));
        var limiter = new SoftLimiter(Rate);
        float lowest = 1f, highest = 0f;
        for (int at = 0; at < loud.Length; at += 512)
        {
            limiter.Process(loud.AsSpan(at, Math.Min(512, loud.Length - at)));
            // The first half is left out so that the limiter's initial reaction does not count as
            // ripple.
            if (at < loud.Length / 2) continue;
            lowest = MathF.Min(lowest, limiter.Gain);
            highest = MathF.Max(highest, limiter.Gain);
        }
        // A gain of 0.7 would bring the 1.3 peak to 0.91.
        Assert.True(highest < 0.7f, $"gain {highest} for a 1.3 peak");
        Assert.True(highest - lowest < 0.01f * highest, $"gain rippled from {lowest} to {highest}");

        var quiet = Sines(1.5f, (440, 0.5f));
        var expected = (float[])quiet.Clone();
        // The same limiter goes on, so the quiet tone starts with the gain the bass left behind.
        for (int at = 0; at < quiet.Length; at += 512) limiter.Process(quiet.AsSpan(at, Math.Min(512, quiet.Length - at)));
        // Within a second the level is back, exactly.
        int second = 2 * Rate;
        // One second is 2 × Rate floats, so this compares the last half second, and exactly: the
        // gain must be back at 1, not just close to it.
        Assert.Equal(expected[second..], quiet[second..]);
        // The first 0.05 s. The tone peaks at 0.5, so staying under 0.45 means the gain is still
        // below 0.9.
        float early = Peak(quiet.AsSpan(0, 2 * Rate / 20));
        Assert.True(early < 0.5f * 0.9f, $"peak {early} right after the loud part: the gain should still be down");
    }
}
