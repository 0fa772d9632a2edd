/*
 * Shapes whole sample buffers for the sound builders. Each effect returns a new array as long as
 * its input and leaves the input unchanged, so echo and reverb tails are cut at the end of the
 * buffer. Delays come in seconds and cutoffs in hertz, and every filter starts from silence.
 */
namespace TimberTrolley.SoundGen;

/// <summary>Filters, echo and a small Schroeder reverb.</summary>
static class Effects
{
    /// <summary>
    /// An impulse of 1 with feedback 0.3 and mix 0.25 returns as 0.25 after one delay and 0.075
    /// after two.
    /// </summary>
    public static float[] Echo(float[] x, double delaySeconds, float feedback, float mix)
    {
        int d = Track.Samples(delaySeconds);
        var wet = new float[x.Length];
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float delayed = i >= d ? wet[i - d] : 0f;
            wet[i] = x[i] + delayed * feedback;
            y[i] = x[i] + mix * delayed;
        }
        return y;
    }

    public static float[] Reverb(float[] x, float mix, float size = 1f)
    {
        double[] combs = { 0.0297, 0.0371, 0.0411, 0.0437 };
        var wet = new float[x.Length];
        // The combs differ in length so that their repeats don't coincide; size stretches them but
        // not the all-passes below.
        foreach (var c in combs)
        {
            int d = Track.Samples(c * size);
            float g = 0.78f;
            var line = new float[x.Length];
            for (int i = 0; i < x.Length; i++)
            {
                float back = i >= d ? line[i - d] : 0f;
                line[i] = x[i] + g * back;
                wet[i] += back * 0.25f;
            }
        }
        wet = AllPass(AllPass(wet, 0.005, 0.7f), 0.0017, 0.7f);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] + mix * wet[i];
        return y;
    }

    static float[] AllPass(float[] x, double delaySeconds, float g)
    {
        int d = Track.Samples(delaySeconds);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float xd = i >= d ? x[i - d] : 0f;
            float yd = i >= d ? y[i - d] : 0f;
            y[i] = -g * x[i] + xd + g * yd;
        }
        return y;
    }

    public static float[] LowPass(float[] x, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Track.Rate);
        var y = new float[x.Length];
        double state = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Closes the fraction a of the gap to the input; a higher cutoff brings a nearer to 1
            // and follows faster.
            state += a * (x[i] - state);
            y[i] = (float)state;
        }
        return y;
    }

    /// <summary>
    /// Subtracts the low-passed signal, so the two outputs add up to the input.
    /// </summary>
    public static float[] HighPass(float[] x, double cutoff)
    {
        var low = LowPass(x, cutoff);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] - low[i];
        return y;
    }
}
