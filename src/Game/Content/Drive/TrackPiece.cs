namespace TimberTrolley.Game;

/// <summary>
/// One straight stretch of track from (StartX, StartY) to (StartX + Length, StartY + Rise). A piece of
/// length 0 is a cliff: the track drops by -Rise at StartX. Greased stretches have no friction.
/// </summary>
public readonly record struct TrackPiece(float StartX, float StartY, float Length, float Rise, bool Greased, string? Slot)
{
    public float EndX => StartX + Length;
    public float EndY => StartY + Rise;
    public bool IsCliff => Length <= 0f;

    /// <summary>Track height at x (on this piece's line).</summary>
    public float HeightAt(float x) => IsCliff ? EndY : StartY + Rise * Math.Clamp((x - StartX) / Length, 0f, 1f);
}
