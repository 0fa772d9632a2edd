namespace TimberTrolley.Game;

/// <summary>
/// One straight stretch of track from (StartX, StartY, StartZ) to (StartX + Length, StartY + Rise, StartZ + Shift).
/// A piece of length 0 is a cliff: the track drops by -Rise at StartX. Greased stretches have no friction; a piece
/// with a <see cref="Shift"/> is part of a bend and runs at an angle to the track's heading.
/// </summary>
public readonly record struct TrackPiece(float StartX, float StartY, float Length, float Rise, bool Greased, string? Slot,
    HazardKind Hazard = HazardKind.None, float StartZ = 0f, float Shift = 0f)
{
    public float EndX => StartX + Length;
    public float EndY => StartY + Rise;
    public float EndZ => StartZ + Shift;
    public bool IsCliff => Length <= 0f;
    public bool InBend => Shift != 0f;

    /// <summary>Track height at x (on this piece's line).</summary>
    public float HeightAt(float x) => IsCliff ? EndY : StartY + Rise * Math.Clamp((x - StartX) / Length, 0f, 1f);

    /// <summary>The track's centre line across z at x (on this piece's line).</summary>
    public float CentreZAt(float x) => IsCliff ? EndZ : StartZ + Shift * Math.Clamp((x - StartX) / Length, 0f, 1f);
}
