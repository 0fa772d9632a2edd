namespace TimberTrolley.SoundGen;

/// <summary>The one-shot game sounds.</summary>
static class Jingles
{
    /// <summary>The fail sting: four sagging brass notes, the last one long and wobbling.</summary>
    public static Track Failed()
    {
        var track = new Track(3.2f);
        double[] notes = { 62, 61, 60, 59 };
        double at = 0.02;
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double length = last ? 1.4 : 0.42;
            // Each note opens and closes like a plunger mute; the last one droops a little in pitch.
            var note = Instruments.Brass(notes[i] - (last ? 0.15 : 0), length, vibratoDepth: last ? 0.018 : 0.004,
                wah: p => 0.35 + 0.65 * Math.Sin(Math.PI * Math.Min(1, p * 1.3)));
            track.Mix(note, at, 0.8f);
            at += length + 0.06;
        }
        track.Apply(x => Effects.LowPass(x, 2600));
        track.Apply(x => Effects.Reverb(x, 0.25f));
        track.Normalize(0.8f);
        track.FadeOutEnd(0.15f);
        return track;
    }

    /// <summary>Picking a crystal: a tick and a bright two-note chime.</summary>
    public static Track ChooseCrystal()
    {
        var track = new Track(0.6f);
        var random = new Random(3);
        var tick = Osc.Render(0.006, t => (random.NextDouble() * 2 - 1) * (1 - t / 0.006));
        track.Mix(Effects.HighPass(tick, 3000), 0, 0.7f);
        track.Mix(Instruments.Bell(Osc.Hz(93), 0.45, 1.2), 0.004, 0.55f);
        track.Mix(Instruments.Bell(Osc.Hz(100), 0.4, 1.0), 0.05, 0.4f);
        track.Apply(x => Effects.Reverb(x, 0.15f, 0.6f));
        track.Normalize(0.75f);
        track.FadeOutEnd(0.05f);
        return track;
    }

    /// <summary>A star earned: a quick rising bell arpeggio with a sparkle and an echo.</summary>
    public static Track GetStars()
    {
        var track = new Track(1.3f);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            track.Mix(Instruments.Bell(Osc.Hz(notes[i]), i == notes.Length - 1 ? 0.8 : 0.35), 0.07 * i, 0.45f + 0.1f * i);
        var random = new Random(5);
        var sparkle = Effects.HighPass(Osc.Render(0.25, t => (random.NextDouble() * 2 - 1) * Math.Exp(-t * 16)), 7000);
        track.Mix(sparkle, 0.21, 0.25f);
        track.Apply(x => Effects.Echo(x, 0.11, 0.35f, 0.35f));
        track.Apply(x => Effects.Reverb(x, 0.15f));
        track.Normalize(0.8f);
        track.FadeOutEnd(0.1f);
        return track;
    }

    /// <summary>The level-won fanfare: a brass pickup run into a held C major chord with a cymbal swell.</summary>
    public static Track Win()
    {
        var track = new Track(2.6f);
        (double Midi, double At, double Length)[] lead =
        {
            (67, 0.00, 0.12), (72, 0.13, 0.12), (76, 0.26, 0.12), (79, 0.39, 0.34), (76, 0.75, 0.12), (79, 0.88, 1.2),
        };
        foreach (var (midi, at, length) in lead) track.Mix(Instruments.Brass(midi, length, 0.006), at, 0.6f);
        foreach (var midi in new[] { 60.0, 64, 67, 72 }) track.Mix(Instruments.Brass(midi, 1.2, 0.003), 0.88, 0.22f);
        track.Mix(Instruments.Kick(), 0.88, 0.5f);
        var random = new Random(11);
        var cymbal = Effects.HighPass(Osc.Render(1.3, t => (random.NextDouble() * 2 - 1) * Math.Exp(-t * 3.5)), 5000);
        track.Mix(cymbal, 0.88, 0.22f);
        track.Apply(x => Effects.Reverb(x, 0.22f));
        track.Normalize(0.85f);
        track.FadeOutEnd(0.2f);
        return track;
    }

    /// <summary>Test blip: a short rising square chirp.</summary>
    public static Track Blip()
    {
        var track = new Track(0.14f);
        double phase = 0;
        var chirp = Osc.Render(0.12, t =>
        {
            double f = 600 * Math.Pow(2, t / 0.1);
            phase += f / Track.Rate;
            return 0.5 * Osc.Additive(phase, f, k => k % 2 == 1 ? 1.0 / k : 0, 9) * Osc.Adsr(t, 0.12, 0.003, 0.03, 0.6, 0.05);
        });
        track.Mix(chirp, 0.005);
        track.Normalize(0.7f);
        return track;
    }
}
