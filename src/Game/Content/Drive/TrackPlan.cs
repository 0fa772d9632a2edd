namespace TimberTrolley.Game;

/// <summary>
/// The profile of one layout along x, built from the car's start (x = 0, track top y = 0): runs, slopes,
/// greased downhills and cliffs, with named flat slots kept free for hazards. The finish comes at the end.
/// </summary>
public sealed class TrackPlan
{
    readonly List<TrackPiece> _pieces = new();
    readonly List<(float, float)> _chutes = new();
    float _x;
    float _y;

    public TrackPlan(int layout, SceneryStyle style)
    {
        Layout = layout;
        Style = style;
    }

    public int Layout { get; }
    public SceneryStyle Style { get; }
    public IReadOnlyList<TrackPiece> Pieces => _pieces;

    /// <summary>Where the finish line stands: the end of the last piece.</summary>
    public float FinishX => _x;
    public float FinishY => _y;

    public TrackPlan Run(float length) => Add(length, 0, false, null);

    /// <summary>A flat stretch kept free for a hazard; its name shows in <see cref="Slots"/>.</summary>
    public TrackPlan Slot(string name, float length) => Add(length, 0, false, name);

    public TrackPlan Slope(float length, float rise) => Add(length, rise, false, null);

    /// <summary>
    /// A greased downhill of about <paramref name="drop"/> units shaped like the flight of a car leaving the top at
    /// <paramref name="designSpeed"/>, so a car lands on it instead of crashing at the bottom, then bending back to
    /// level in short steps. In it the car rolls free (see <see cref="ChuteZone"/>): pumped hard at the top, it
    /// leaves the chute faster than the push cap.
    /// </summary>
    public TrackPlan Chute(float drop, float designSpeed = 22f, float maxAngle = 25f)
    {
        const float step = 3f;
        const float bend = 4f;
        float first = _x;
        float fallen = 0;
        float x = 0;
        float slope = 0;
        float maxSlope = MathF.Tan(maxAngle * MathF.PI / 180f);
        while (fallen + RunoutDrop(slope, step, bend) < drop)
        {
            slope = MathF.Min(maxSlope, 9.81f * (x + step / 2f) / (designSpeed * designSpeed));
            Add(step, -step * slope, true, null);
            fallen += step * slope;
            x += step;
        }
        for (float a = MathF.Atan(slope) * 180f / MathF.PI - bend; a > 0.5f; a -= bend)
            Add(step, -step * MathF.Tan(a * MathF.PI / 180f), true, null);
        _chutes.Add((first, _x));
        return this;
    }

    static float RunoutDrop(float slope, float step, float bend)
    {
        float drop = 0;
        for (float a = MathF.Atan(slope) * 180f / MathF.PI - bend; a > 0.5f; a -= bend) drop += step * MathF.Tan(a * MathF.PI / 180f);
        return drop;
    }

    /// <summary>The x ranges of the chutes, bends included.</summary>
    public IReadOnlyList<(float StartX, float EndX)> Chutes => _chutes;

    /// <summary>A cliff: the track goes on <paramref name="depth"/> lower at the same x.</summary>
    public TrackPlan Cliff(float depth) => Add(0, -depth, false, null);

    public IEnumerable<TrackPiece> Slots
    {
        get
        {
            foreach (var piece in _pieces)
                if (piece.Slot != null) yield return piece;
        }
    }

    public TrackPiece SlotNamed(string name)
    {
        foreach (var piece in _pieces)
            if (piece.Slot == name) return piece;
        throw new ArgumentException($"Layout {Layout} has no slot \"{name}\".", nameof(name));
    }

    /// <summary>Track height at x; before the start and past the finish the ends hold.</summary>
    public float HeightAt(float x)
    {
        float y = 0;
        foreach (var piece in _pieces)
        {
            if (x < piece.StartX) break;
            y = piece.HeightAt(x);
        }
        return x > _x ? _y : y;
    }

    public float LowestY
    {
        get
        {
            float low = 0;
            foreach (var piece in _pieces) low = MathF.Min(low, piece.EndY);
            return low;
        }
    }

    TrackPlan Add(float length, float rise, bool greased, string? slot)
    {
        _pieces.Add(new TrackPiece(_x, _y, length, rise, greased, slot));
        _x += length;
        _y += rise;
        return this;
    }
}
