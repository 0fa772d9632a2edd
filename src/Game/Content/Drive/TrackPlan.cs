namespace TimberTrolley.Game;

/// <summary>
/// All of one layout along x, built from the car's start (x = 0, track top y = 0, centre line z = 0): runs, slopes,
/// greased downhills, cliffs and bends, flat slots with the hazard each one holds, damage gates, and the
/// layout's scenery and fog. The finish comes at the end.
/// </summary>
public sealed class TrackPlan
{
    readonly List<TrackPiece> _pieces = new();
    readonly List<(float, float)> _chutes = new();
    readonly List<(float, float, float)> _bends = new();
    readonly List<float> _gates = new();
    readonly List<(float, float)> _clear = new();
    float _x;
    float _y;
    float _z;
    int _hazards;

    public TrackPlan(int layout, SceneryStyle style)
    {
        Layout = layout;
        Style = style;
    }

    public int Layout { get; }
    public SceneryStyle Style { get; }
    public IReadOnlyList<TrackPiece> Pieces => _pieces;

    /// <summary>Where the fog starts and where it hides everything; the layout's weather beside its sky.</summary>
    public float FogStart { get; private set; } = 60f;
    public float FogEnd { get; private set; } = 220f;

    /// <summary>How close to the track trees stand, and how many per 100 units of track.</summary>
    public float TreeNearZ { get; private set; } = 8f;
    public float TreesPer100 { get; private set; } = 7f;

    public TrackPlan Fog(float start, float end)
    {
        FogStart = start;
        FogEnd = end;
        return this;
    }

    public TrackPlan Trees(float per100, float nearZ = 8f)
    {
        TreesPer100 = per100;
        TreeNearZ = nearZ;
        return this;
    }

    /// <summary>Where the finish line stands: the end of the last piece.</summary>
    public float FinishX => _x;
    public float FinishY => _y;

    public TrackPlan Run(float length) => Add(length, 0, false, null);

    /// <summary>A flat stretch kept free for a hazard; its name shows in <see cref="Slots"/>.</summary>
    public TrackPlan Slot(string name, float length) => Add(length, 0, false, name);

    /// <summary>A flat slot holding <paramref name="kind"/>; slots are named hazard1, hazard2 … in track order.</summary>
    public TrackPlan Hazard(HazardKind kind, float length)
    {
        _hazards++;
        _pieces.Add(new TrackPiece(_x, _y, length, 0, false, $"hazard{_hazards}", kind, _z));
        var room = ClearRoom(kind, _x, length);
        if (room != null) _clear.Add(room.Value);
        _x += length;
        return this;
    }

    /// <summary>Hazards that lay their own track over their slot: the layout's track leaves the slot to them.</summary>
    public static bool LaysOwnTrack(HazardKind kind) => kind is HazardKind.Bridge or HazardKind.MovingRoad or HazardKind.RotatingRoad;

    /// <summary>The x ranges the scenery leaves free across the whole meadow, for a river under a bridge or a road.</summary>
    public IReadOnlyList<(float StartX, float EndX)> ClearSpans => _clear;

    /// <summary>True when scenery at x would stand in a hazard's room.</summary>
    public bool KeepsClear(float x)
    {
        foreach (var (start, end) in _clear)
            if (x >= start && x <= end) return true;
        return false;
    }

    static (float, float)? ClearRoom(HazardKind kind, float x0, float length)
    {
        switch (kind)
        {
            case HazardKind.Bridge:
                int pieces = (int)((length - BridgeBuilder.Approach - 10f) / BridgeBuilder.PieceLength);
                return (x0 + BridgeBuilder.Approach - 2f, x0 + BridgeBuilder.Approach + pieces * BridgeBuilder.PieceLength + 2f);
            case HazardKind.CarCrossing:
                return (x0 + LayoutHazards.CrossingInSlot - 6f, x0 + LayoutHazards.CrossingInSlot + 6f);
            case HazardKind.TrainCrossing:
                return (x0 + LayoutHazards.CrossingInSlot - 7f, x0 + LayoutHazards.CrossingInSlot + 7f);
            default:
                return null;
        }
    }

    /// <summary>A damage gate here, on flat track (after a chute, where the car runs fastest).</summary>
    public TrackPlan Gate()
    {
        _gates.Add(_x);
        return this;
    }

    public IReadOnlyList<float> Gates => _gates;

    /// <summary>
    /// A sideways jog on flat track: over <paramref name="length"/> along x the track turns out, runs across and
    /// turns back to its heading, <paramref name="shift"/> further along z. The centre line eases out and back in
    /// short straight pieces, so the guard fences turn the car a little at every joint instead of knocking it
    /// across at a few sharp kinks.
    /// </summary>
    public TrackPlan Bend(float length, float shift)
    {
        float first = _x;
        float z0 = _z;
        int count = Math.Max(4, (int)MathF.Round(length / BendPieceLength));
        float step = length / count;
        for (int i = 0; i < count; i++)
        {
            float dz = BendZ(shift, (i + 1f) / count) - BendZ(shift, (float)i / count);
            _pieces.Add(new TrackPiece(_x, _y, step, 0, false, null, HazardKind.None, _z, dz));
            _x += step;
            _z += dz;
        }
        _z = z0 + shift;
        _bends.Add((first, _x, z0));
        return this;
    }

    /// <summary>Length of one straight piece of a bend.</summary>
    public const float BendPieceLength = 2.5f;

    /// <summary>The jog's z at t in [0, 1]: it starts and ends straight and without curvature, so nothing jolts the car as it enters.</summary>
    static float BendZ(float shift, float t) => shift * (t - MathF.Sin(2f * MathF.PI * t) / (2f * MathF.PI));

    /// <summary>The x ranges of the bends and the centre line's z before each.</summary>
    public IReadOnlyList<(float StartX, float EndX, float StartZ)> Bends => _bends;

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

    /// <summary>The centre line's z at x; before the start and past the finish the ends hold.</summary>
    public float CentreZAt(float x)
    {
        float z = 0;
        foreach (var piece in _pieces)
        {
            if (x < piece.StartX) break;
            z = piece.CentreZAt(x);
        }
        return x > _x ? _z : z;
    }

    public float FinishZ => _z;

    /// <summary>What the car meets along the track, in order: slot hazards, damage gates and bends.</summary>
    public List<(float X, HazardKind Kind)> Features()
    {
        var features = new List<(float X, HazardKind Kind)>();
        foreach (var piece in _pieces)
            if (piece.Hazard != HazardKind.None) features.Add((piece.StartX, piece.Hazard));
        foreach (float x in _gates) features.Add((x, HazardKind.DamageZone));
        foreach (var bend in _bends) features.Add((bend.Item1, HazardKind.Bend));
        features.Sort((a, b) => a.X.CompareTo(b.X));
        return features;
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
        _pieces.Add(new TrackPiece(_x, _y, length, rise, greased, slot, HazardKind.None, _z));
        _x += length;
        _y += rise;
        return this;
    }
}
