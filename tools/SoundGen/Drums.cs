namespace TimberTrolley.SoundGen;

/// <summary>The tune's drum kit, made once, and the three ways its sections play it.</summary>
sealed class Drums
{
    readonly float[] _kick = Instruments.Kick();
    readonly float[] _snare = Instruments.Snare();
    readonly float[] _hat = Instruments.Hat();
    readonly float[] _openHat = Instruments.Hat(open: true);

    /// <summary>Kick and snare on the beats, hats on every eighth, a snare pickup every fourth bar.</summary>
    public void Groove(Track track, double t0, int bar)
    {
        for (int b = 0; b < 4; b++)
        {
            if (b % 2 == 0) track.Mix(_kick, t0 + b * Music.Beat, 0.7f);
            else track.Mix(_snare, t0 + b * Music.Beat, 0.45f);
            track.Mix(_hat, t0 + b * Music.Beat, 0.18f);
            track.Mix(b == 3 && bar % 4 == 3 ? _openHat : _hat, t0 + b * Music.Beat + Music.Eighth, 0.28f);
        }
        if (bar % 4 == 3) Pickup(track, t0);
    }

    /// <summary>The middle's beat: a kick on one, the and of two and three, the snare on four, open hats on the off-beats.</summary>
    public void Push(Track track, double t0, int bar)
    {
        track.Mix(_kick, t0, 0.7f);
        track.Mix(_kick, t0 + Music.Beat + Music.Eighth, 0.55f);
        track.Mix(_kick, t0 + 2 * Music.Beat, 0.65f);
        track.Mix(_snare, t0 + 3 * Music.Beat, 0.5f);
        for (int b = 0; b < 4; b++)
        {
            track.Mix(_hat, t0 + b * Music.Beat, 0.14f);
            track.Mix(b % 2 == 1 ? _openHat : _hat, t0 + b * Music.Beat + Music.Eighth, 0.2f);
        }
        if (bar % 8 == 7) Pickup(track, t0);
    }

    /// <summary>Nothing for four bars, then hats, then the kick, then the full groove and a long roll into the tune.</summary>
    public void Build(Track track, double t0, int bar)
    {
        if (bar < 4) return;
        for (int b = 0; b < 4; b++) track.Mix(_hat, t0 + b * Music.Beat + Music.Eighth, 0.1f + 0.012f * bar);
        if (bar >= 8) for (int b = 0; b < 4; b++) track.Mix(_kick, t0 + b * Music.Beat, 0.45f + 0.02f * (bar - 8));
        if (bar >= 12) track.Mix(_snare, t0 + 3 * Music.Beat, 0.4f);
        if (bar == 15)
            for (int s = 0; s < 8; s++) track.Mix(_snare, t0 + 2 * Music.Beat + s * Music.Eighth / 2, 0.15f + 0.04f * s);
    }

    void Pickup(Track track, double t0)
    {
        for (int s = 0; s < 3; s++) track.Mix(_snare, t0 + 3 * Music.Beat + Music.Eighth + s * Music.Eighth / 2, 0.2f + 0.08f * s);
    }
}
