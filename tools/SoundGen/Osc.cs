namespace TimberTrolley.SoundGen;

/// <summary>Oscillators, envelopes and note frequencies.</summary>
static class Osc
{
    public const double Nyquist = Track.Rate / 2.0;

    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Attack, decay to a sustain level, release over the last <paramref name="release"/> seconds.</summary>
    public static float Adsr(double t, double length, double attack, double decay, double sustain, double release)
    {
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        double untilEnd = length - t;
        if (untilEnd < release) level *= Math.Max(0, untilEnd / release);
        return (float)level;
    }

    /// <summary>Sum of harmonics k = 1.. below the Nyquist limit, each weighted by <paramref name="weight"/>(k); no aliasing.</summary>
    public static double Additive(double phase, double frequency, Func<int, double> weight, int maxHarmonics = 40)
    {
        double sum = 0;
        for (int k = 1; k <= maxHarmonics && k * frequency < Nyquist * 0.9; k++)
        {
            double w = weight(k);
            if (w != 0) sum += w * Math.Sin(2 * Math.PI * k * phase);
        }
        return sum;
    }

    /// <summary>Renders <paramref name="seconds"/> of a function of time into a new buffer.</summary>
    public static float[] Render(double seconds, Func<double, double> at)
    {
        var buffer = new float[Track.Samples(seconds)];
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)at(i / (double)Track.Rate);
        return buffer;
    }
}
