/*
 * Builds the notes and drum hits that callers mix into a track. Each method hands Osc.Render a
 * function of time in seconds, usually a waveform multiplied by a decay or an Osc.Adsr envelope.
 * Voices whose pitch moves keep a running phase in cycles, which relies on the function being
 * called once per sample in time order. Levels are only rough here, since the sound builders set
 * the final peak with Track.Normalize.
 */
namespace TimberTrolley.SoundGen;

/// <summary>One note of each instrument, rendered into its own buffer.</summary>
static class Instruments
{
    /// <summary>
    /// Snare and Hat draw from this one generator, so the fixed seed repeats their sound only while
    /// the order and number of calls stay the same.
    /// </summary>
    static readonly Random Noise = new(7);

    static double White() => Noise.NextDouble() * 2 - 1;

    /// <summary>A bright pulse-wave lead with a plucky envelope and a late vibrato.</summary>
    public static float[] Lead(double midi, double length)
    {
        double f = Osc.Hz(midi);
        double phase = 0;
        return Osc.Render(length + 0.08, t =>
        {
            double vibrato = t > 0.12 ? 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) : 0;
            // Adding up the phase keeps the wave continuous while the vibrato shifts the
            // frequency; multiplying the changing frequency by t would distort the pitch.
            phase += f * (1 + vibrato) / Track.Rate;
            // The sine term gives the harmonics of a pulse that is high for 30% of its cycle, and
            // the power of 0.86 softens the upper ones.
            double pulse = Osc.Additive(phase, f, k => 2 / (k * Math.PI) * Math.Sin(k * Math.PI * 0.3) * Math.Pow(0.86, k), 16);
            return 0.6 * pulse * Osc.Adsr(t, length + 0.08, 0.004, 0.09, 0.55, 0.07);
        });
    }

    /// <summary>A round plucked bass: sine with a little second and third harmonic.</summary>
    public static float[] Bass(double midi, double length)
    {
        double f = Osc.Hz(midi);
        return Osc.Render(length, t =>
        {
            // The pitch is constant, so the phase can come straight from t.
            double p = f * t;
            double body = Math.Sin(2 * Math.PI * p) + 0.35 * Math.Sin(4 * Math.PI * p) + 0.12 * Math.Sin(6 * Math.PI * p);
            return 0.8 * body * Math.Exp(-t * 5) * Osc.Adsr(t, length, 0.003, 0.01, 1, 0.03);
        });
    }

    /// <summary>A short off-beat chord stab, soft and woody.</summary>
    public static float[] Stab(double[] midis, double length = 0.16)
    {
        return Osc.Render(length, t =>
        {
            double sum = 0;
            foreach (var m in midis)
            {
                double p = Osc.Hz(m) * t;
                sum += Math.Sin(2 * Math.PI * p) + 0.25 * Math.Sin(4 * Math.PI * p);
            }
            // The scale is fixed, so a chord with more notes comes out louder.
            return 0.22 * sum * Math.Exp(-t * 18) * Osc.Adsr(t, length, 0.002, 0.01, 1, 0.03);
        });
    }

    public static float[] Kick()
    {
        double phase = 0;
        return Osc.Render(0.3, t =>
        {
            // The pitch falls from 158 Hz at the start to about 53 Hz after 0.1 s, settling
            // towards 48 Hz.
            double f = 48 + 110 * Math.Exp(-t * 30);
            phase += f / Track.Rate;
            double click = t < 0.004 ? 0.4 * (1 - t / 0.004) : 0;
            return (Math.Sin(2 * Math.PI * phase) * Math.Exp(-t * 11) + click) * 0.9;
        });
    }

    public static float[] Snare()
    {
        var noise = Osc.Render(0.2, t => White() * Math.Exp(-t * 22));
        noise = Effects.HighPass(noise, 1200);
        var tone = Osc.Render(0.2, t => Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 30));
        for (int i = 0; i < noise.Length; i++) noise[i] = 0.55f * noise[i] + 0.35f * tone[i];
        return noise;
    }

    public static float[] Hat(bool open = false)
    {
        double decay = open ? 14 : 55;
        var noise = Osc.Render(open ? 0.25 : 0.07, t => White() * Math.Exp(-t * decay));
        // One pass falls off gently, so a second one clears out more of the lows.
        noise = Effects.HighPass(Effects.HighPass(noise, 6000), 6000);
        for (int i = 0; i < noise.Length; i++) noise[i] *= 0.5f;
        return noise;
    }

    /// <summary>A struck bell: inharmonic partials, the high ones dying first.</summary>
    public static float[] Bell(double frequency, double length, double brightness = 1)
    {
        double[] ratio = { 1, 2.0, 2.76, 5.4, 8.93 };
        double[] level = { 1, 0.45, 0.35 * brightness, 0.2 * brightness, 0.08 * brightness };
        return Osc.Render(length, t =>
        {
            double sum = 0;
            for (int k = 0; k < ratio.Length; k++)
            {
                double f = frequency * ratio[k];
                // Partials close to or above the Nyquist limit are dropped, as they would fold
                // back as false lower tones.
                if (f > Osc.Nyquist * 0.9) continue;
                // Decay scales with length: the first partial is down to about 5% at the end,
                // whatever the length, while the fifth fades over four times as fast.
                sum += level[k] * Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * (3 + 2.5 * k) / length);
            }
            return 0.5 * sum * Osc.Adsr(t, length, 0.001, 0.01, 1, 0.02);
        });
    }

    /// <summary>A brass note: a saw whose upper harmonics open with the attack; <paramref name="wah"/> bends the brightness.</summary>
    public static float[] Brass(double midi, double length, double vibratoDepth = 0.006, Func<double, double>? wah = null)
    {
        double f = Osc.Hz(midi);
        double phase = 0;
        return Osc.Render(length, t =>
        {
            double vibrato = vibratoDepth * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.2);
            phase += f * (1 + vibrato) / Track.Rate;
            // The wah function gets the position in the note, from 0 to 1; without one the
            // brightness stays fully open after the first 0.05 s.
            double open = Math.Min(1, t / 0.05) * (wah?.Invoke(t / length) ?? 1);
            // Fully open gives 0.85, so the third harmonic has level 0.85² / 3, about 0.24; closed
            // gives 0.45 and about 0.07.
            double rolloff = 0.45 + 0.4 * open;
            double saw = Osc.Additive(phase, f, k => Math.Pow(rolloff, k - 1) / k, 24);
            return 0.5 * saw * Osc.Adsr(t, length, 0.025, 0.1, 0.8, 0.08);
        });
    }
}
