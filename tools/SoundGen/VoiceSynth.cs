namespace TimberTrolley.SoundGen;

/// <summary>
/// A tiny formant voice: a glottal pulse train through three resonators whose frequencies glide
/// between vowel targets, with a noise burst for a plosive onset.
/// </summary>
static class VoiceSynth
{
    /// <summary>A formant target at a time (seconds): F1, F2, F3 in Hz.</summary>
    public readonly record struct Target(double At, double F1, double F2, double F3);

    /// <summary>"Go!": a velar burst, then /o/ gliding to /u/ with a falling, excited pitch.</summary>
    public static Track Go()
    {
        const double length = 0.62;
        var track = new Track((float)length + 0.1f);
        Target[] path =
        {
            new(0.000, 300, 1700, 2300), // velar closure: F2 and F3 pinched together
            new(0.060, 480, 900, 2450),  // /o/
            new(0.300, 430, 820, 2400),
            new(0.560, 330, 720, 2300),  // drifting to /u/
        };
        var random = new Random(17);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        var burst = new Resonator();
        double phase = 0;
        var voice = Osc.Render(length, t =>
        {
            double f0 = 165 - 55 * (t / length) + 6 * Math.Sin(2 * Math.PI * 5 * t);
            phase += f0 / Track.Rate;
            double p = phase - Math.Floor(phase);
            // Derivative of a Rosenberg pulse: a smooth opening, a sharp closure, then a closed phase.
            double pulse = p < 0.4 ? Math.Sin(Math.PI * p / 0.4) : p < 0.56 ? -2.2 * Math.Sin(Math.PI * (p - 0.4) / 0.16) : 0;
            double breath = (random.NextDouble() * 2 - 1) * 0.08;
            double voicing = t < 0.018 ? 0 : Math.Min(1, (t - 0.018) / 0.03) * Math.Min(1, (length - t) / 0.14);
            var (f1, f2, f3) = At(path, t);
            float source = (float)((pulse + breath) * voicing);
            double y = r1.Step(source, f1, 80) + 0.6 * r2.Step(source, f2, 110) + 0.25 * r3.Step(source, f3, 170);
            double plosive = t < 0.02 ? burst.Step((float)((random.NextDouble() * 2 - 1) * (1 - t / 0.02)), 1900, 600) * 2.5 : 0;
            return y + plosive;
        });
        track.Mix(Effects.HighPass(voice, 80), 0.02);
        track.Normalize(0.8f);
        track.FadeOutEnd(0.03f);
        return track;
    }

    static (double, double, double) At(Target[] path, double t)
    {
        if (t <= path[0].At) return (path[0].F1, path[0].F2, path[0].F3);
        for (int i = 1; i < path.Length; i++)
        {
            if (t > path[i].At) continue;
            var a = path[i - 1];
            var b = path[i];
            double u = (t - a.At) / (b.At - a.At);
            return (a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u);
        }
        var last = path[^1];
        return (last.F1, last.F2, last.F3);
    }
}
