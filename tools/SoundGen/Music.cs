namespace TimberTrolley.SoundGen;

/// <summary>
/// The in-game tune: 64 bars of bouncy C major at 120 beats a minute (2 min 8 s), in four sections of
/// 16 bars so that a level hears it change rather than repeat: the main tune (arpeggio lead, octave
/// bass, off-beat stabs, drums); a broader middle over A minor and F with a bell lead, held brass
/// chords and a pushing kick; a breakdown of bass and bells that builds its drums back bar by bar; and
/// the main tune again with its lead an octave up and bells answering it. Rendered on a circular
/// track: the last bar is a turnaround that resolves into the first, and every tail past the end
/// sounds over the start.
/// </summary>
static class Music
{
    public const double Beat = 0.5;
    public const double Eighth = Beat / 2;
    public const double Bar = Beat * 4;
    const int SectionBars = 16;

    static readonly int[] C = { 0, 4, 7 }, G = { 7, 11, 2 }, Am = { 9, 0, 4 }, F = { 5, 9, 0 }, Dm = { 2, 5, 9 }, Em = { 4, 7, 11 };

    // Chord roots as pitch classes with their triads (semitones above C), one a bar.
    static readonly (int Root, int[] Triad)[] MainChords =
    {
        (0, C), (7, G), (9, Am), (5, F), (0, C), (7, G), (5, F), (7, G),
        (9, Am), (5, F), (0, C), (7, G), (5, F), (7, G), (0, C), (7, G),
    };

    static readonly (int Root, int[] Triad)[] MiddleChords =
    {
        (9, Am), (5, F), (0, C), (7, G), (9, Am), (5, F), (2, Dm), (7, G),
        (5, F), (4, Em), (9, Am), (2, Dm), (5, F), (0, C), (2, Dm), (7, G),
    };

    static readonly (int Root, int[] Triad)[] BreakChords =
    {
        (5, F), (0, C), (7, G), (9, Am), (5, F), (0, C), (2, Dm), (7, G),
        (5, F), (0, C), (7, G), (9, Am), (5, F), (0, C), (7, G), (7, G),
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

    // The middle's bell lead: fewer, longer notes (an index into the chord tones, -1 holds the last).
    static readonly int[][] BellPatterns =
    {
        new[] { 2, -1, -1, 1, 2, -1, 3, -1 },
        new[] { 4, -1, 3, -1, 2, -1, -1, -1 },
        new[] { 1, -1, 2, 3, -1, 2, 1, -1 },
        new[] { 3, -1, -1, -1, 2, 1, 0, -1 },
    };

    static readonly int[] BellForm = { 0, 1, 0, 2, 0, 1, 2, 3, 1, 0, 2, 1, 0, 2, 1, 3 };

    public static Track Loop()
    {
        var track = new Track((float)(4 * SectionBars * Bar), circular: true);
        var drums = new Drums();
        for (int bar = 0; bar < 4 * SectionBars; bar++)
        {
            // Main tune, middle, breakdown, main tune up high.
            int section = bar / SectionBars, inSection = bar % SectionBars;
            double t0 = bar * Bar;
            if (section == 1) MiddleBar(track, drums, t0, inSection);
            else if (section == 2) BreakBar(track, drums, t0, inSection);
            else MainBar(track, drums, t0, inSection, high: section == 3);
        }

        track.Apply(x => Effects.Echo(x, Eighth * 3, 0.3f, 0.18f));
        track.Apply(x => Effects.Reverb(x, 0.18f));
        track.Apply(x => Effects.HighPass(x, 25));
        track.Normalize(0.85f);
        return track;
    }

    /// <summary>The main tune; the high take lifts the lead an octave and answers each bar with two bells.</summary>
    static void MainBar(Track track, Drums drums, double t0, int bar, bool high)
    {
        var (root, triad) = MainChords[bar];
        var tones = ToneLadder(triad, low: 67, high: 88);
        var pattern = Patterns[Form[bar]];
        int lift = high && bar >= 4 ? 12 : 0;
        for (int e = 0; e < 8; e++)
        {
            int index = pattern[e];
            if (index < 0) continue;
            bool held = e + 1 < 8 && pattern[e + 1] < 0;
            track.Mix(Instruments.Lead(tones[index] + lift, held ? Eighth * 1.8 : Eighth * 0.8), t0 + e * Eighth, lift > 0 ? 0.36f : 0.5f);
        }
        if (high)
        {
            var bells = ToneLadder(triad, low: 72, high: 96);
            track.Mix(Instruments.Bell(Osc.Hz(bells[bar % 3 + 1]), 0.9, 0.7), t0 + 2 * Beat + Eighth, 0.22f);
            track.Mix(Instruments.Bell(Osc.Hz(bells[bar % 3]), 0.9, 0.7), t0 + 3 * Beat + Eighth, 0.18f);
        }

        OctaveBass(track, t0, root, new[] { 0, -1, 12, -1, 7, -1, 12, 0 });
        Stabs(track, t0, triad, 0.35f);
        drums.Groove(track, t0, bar);
    }

    /// <summary>The middle: a bell lead over held brass chords, a walking bass and a kick that pushes the off-beats.</summary>
    static void MiddleBar(Track track, Drums drums, double t0, int bar)
    {
        var (root, triad) = MiddleChords[bar];
        var tones = ToneLadder(triad, low: 72, high: 91);
        var pattern = BellPatterns[BellForm[bar]];
        for (int e = 0; e < 8; e++)
        {
            int index = pattern[e];
            if (index < 0) continue;
            int hold = 1;
            while (e + hold < 8 && pattern[e + hold] < 0) hold++;
            track.Mix(Instruments.Bell(Osc.Hz(tones[index]), Eighth * hold + 0.5, 0.8), t0 + e * Eighth, 0.34f);
        }
        foreach (var midi in ToneLadder(triad, low: 55, high: 67).Take(3))
            track.Mix(Instruments.Brass(midi, Bar - 0.05, vibratoDepth: 0.003), t0, 0.07f);

        OctaveBass(track, t0, root, new[] { 0, -1, 7, -1, 12, -1, 7, 5 });
        drums.Push(track, t0, bar);
    }

    /// <summary>The breakdown: bass and soft bells alone, the hats, then the kick, then the snare coming back in.</summary>
    static void BreakBar(Track track, Drums drums, double t0, int bar)
    {
        var (root, triad) = BreakChords[bar];
        var tones = ToneLadder(triad, low: 67, high: 91);
        for (int e = 0; e < 8; e += 2)
            track.Mix(Instruments.Bell(Osc.Hz(tones[(e / 2 + bar) % tones.Count]), 0.8, 0.5), t0 + e * Eighth + (e % 4 == 2 ? Eighth : 0), 0.26f);

        OctaveBass(track, t0, root, bar < 4 ? new[] { 0, -1, -1, -1, 7, -1, -1, -1 } : new[] { 0, -1, 12, -1, 0, -1, 12, -1 });
        if (bar >= 8) Stabs(track, t0, triad, 0.2f);
        drums.Build(track, t0, bar);
    }

    static void OctaveBass(Track track, double t0, int root, int[] line)
    {
        int bassRoot = 36 + root;
        if (bassRoot > 43) bassRoot -= 12;
        for (int e = 0; e < 8; e++)
            if (line[e] >= 0) track.Mix(Instruments.Bass(bassRoot + line[e], Eighth * 0.9), t0 + e * Eighth, 0.55f);
    }

    static void Stabs(Track track, double t0, int[] triad, float gain)
    {
        var stab = ToneLadder(triad, low: 60, high: 72).Take(3).Select(m => (double)m).ToArray();
        for (int b = 0; b < 4; b++) track.Mix(Instruments.Stab(stab), t0 + b * Beat + Eighth, gain);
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
