namespace TimberTrolley.SoundGen;

/// <summary>
/// The in-game tune: 16 bars of bouncy C major at 120 beats a minute (32 s), arpeggio lead, octave
/// bass, off-beat stabs and light drums. Rendered on a circular track: the last bar is a turnaround
/// that resolves into the first, and every tail past the end sounds over the start.
/// </summary>
static class Music
{
    const double Beat = 0.5;
    const double Eighth = Beat / 2;
    const double Bar = Beat * 4;

    // Chord roots as pitch classes with their triads (semitones above C).
    static readonly (int Root, int[] Triad)[] Chords =
    {
        (0, new[] { 0, 4, 7 }), (7, new[] { 7, 11, 2 }), (9, new[] { 9, 0, 4 }), (5, new[] { 5, 9, 0 }),
        (0, new[] { 0, 4, 7 }), (7, new[] { 7, 11, 2 }), (5, new[] { 5, 9, 0 }), (7, new[] { 7, 11, 2 }),
        (9, new[] { 9, 0, 4 }), (5, new[] { 5, 9, 0 }), (0, new[] { 0, 4, 7 }), (7, new[] { 7, 11, 2 }),
        (5, new[] { 5, 9, 0 }), (7, new[] { 7, 11, 2 }), (0, new[] { 0, 4, 7 }), (7, new[] { 7, 11, 2 }),
    };

    // Lead patterns over eight eighths: an index into the bar's chord tones from G4 up, or -1 for a rest.
    static readonly int[][] Patterns =
    {
        new[] { 0, 1, 2, 1, 3, 2, 1, 2 },
        new[] { 2, -1, 2, 3, 4, 3, 2, -1 },
        new[] { 1, 2, 1, 0, 1, -1, 0, -1 },
        new[] { 4, 3, 2, 3, 2, 1, 0, -1 },
    };

    static readonly int[] Form = { 0, 1, 0, 2, 0, 1, 3, 2, 1, 0, 1, 2, 0, 3, 1, 3 };

    public static Track Loop()
    {
        var track = new Track((float)(Chords.Length * Bar), circular: true);
        var kick = Instruments.Kick();
        var snare = Instruments.Snare();
        var hat = Instruments.Hat();
        var openHat = Instruments.Hat(open: true);

        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double t0 = bar * Bar;
            var (root, triad) = Chords[bar];
            var tones = ToneLadder(triad, low: 67, high: 88);
            var pattern = Patterns[Form[bar]];

            for (int e = 0; e < 8; e++)
            {
                int index = pattern[e];
                if (index < 0) continue;
                bool held = e + 1 < 8 && pattern[e + 1] < 0;
                track.Mix(Instruments.Lead(tones[index], held ? Eighth * 1.8 : Eighth * 0.8), t0 + e * Eighth, 0.5f);
            }

            // Octave-jumping bass: root, octave, fifth, octave and a pickup.
            int bassRoot = 36 + root;
            if (bassRoot > 43) bassRoot -= 12;
            int[] bassLine = { 0, -1, 12, -1, 7, -1, 12, 0 };
            for (int e = 0; e < 8; e++)
                if (bassLine[e] >= 0) track.Mix(Instruments.Bass(bassRoot + bassLine[e], Eighth * 0.9), t0 + e * Eighth, 0.55f);

            var stab = ToneLadder(triad, low: 60, high: 72).Take(3).Select(m => (double)m).ToArray();
            for (int b = 0; b < 4; b++) track.Mix(Instruments.Stab(stab), t0 + b * Beat + Eighth, 0.35f);

            for (int b = 0; b < 4; b++)
            {
                if (b % 2 == 0) track.Mix(kick, t0 + b * Beat, 0.7f);
                else track.Mix(snare, t0 + b * Beat, 0.45f);
                track.Mix(hat, t0 + b * Beat, 0.18f);
                track.Mix(b == 3 && bar % 4 == 3 ? openHat : hat, t0 + b * Beat + Eighth, 0.28f);
            }
            // A snare pickup at the end of every fourth bar, the last one leading back into bar 1.
            if (bar % 4 == 3)
                for (int s = 0; s < 3; s++) track.Mix(snare, t0 + 3 * Beat + Eighth + s * Eighth / 2, 0.2f + 0.08f * s);
        }

        track.Apply(x => Effects.Echo(x, Eighth * 3, 0.3f, 0.18f));
        track.Apply(x => Effects.Reverb(x, 0.18f));
        track.Apply(x => Effects.HighPass(x, 25));
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>A short test loop: two bars of bell arpeggios over C and G.</summary>
    public static Track TestLoop()
    {
        var track = new Track((float)(2 * Bar), circular: true);
        int[][] arps = { new[] { 72, 76, 79, 84 }, new[] { 71, 74, 79, 83 } };
        for (int bar = 0; bar < 2; bar++)
            for (int e = 0; e < 8; e++)
                track.Mix(Instruments.Bell(Osc.Hz(arps[bar][e % 4]), 0.6, 0.6), bar * Bar + e * Eighth, 0.4f);
        track.Apply(x => Effects.Reverb(x, 0.2f));
        track.Normalize(0.7f);
        return track;
    }

    /// <summary>The chord's notes within [low, high), ascending.</summary>
    static List<int> ToneLadder(int[] triad, int low, int high)
    {
        var notes = new List<int>();
        for (int midi = low; midi < high; midi++)
            if (Array.IndexOf(triad, midi % 12) >= 0) notes.Add(midi);
        return notes;
    }
}
