namespace TimberTrolley.SoundGen;

/// <summary>
/// A mono buffer that notes are mixed into. A circular track wraps whatever runs past its end back
/// onto its start, so a loop's note tails flow into its first beat and the seam stays continuous.
/// </summary>
sealed class Track
{
    public const int Rate = 22050;

    public Track(float seconds, bool circular = false)
    {
        Data = new float[(int)Math.Round(seconds * Rate)];
        Circular = circular;
    }

    public float[] Data { get; private set; }
    public bool Circular { get; }
    public int Length => Data.Length;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Mix(float[] sound, double atSeconds, float gain = 1f)
    {
        int start = Samples(atSeconds);
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (Circular) at = ((at % Length) + Length) % Length;
            else if (at < 0 || at >= Length) continue;
            Data[at] += sound[i] * gain;
        }
    }

    /// <summary>Runs an effect; on a circular track it sees the loop three times over and keeps the last pass, its steady state.</summary>
    public void Apply(Func<float[], float[]> effect)
    {
        if (!Circular)
        {
            Data = effect(Data);
            return;
        }
        var tripled = new float[Length * 3];
        for (int k = 0; k < 3; k++) Array.Copy(Data, 0, tripled, k * Length, Length);
        var processed = effect(tripled);
        Array.Copy(processed, 2 * Length, Data, 0, Length);
    }

    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var s in Data) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    /// <summary>A short fade to silence at the very end of a one-shot sound, so it never stops on a click.</summary>
    public void FadeOutEnd(float seconds)
    {
        int n = Math.Min(Samples(seconds), Length);
        for (int i = 0; i < n; i++) Data[Length - 1 - i] *= (float)i / n;
    }
}
