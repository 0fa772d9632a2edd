using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// Builds a layout from its plan: "Ground" pieces under the rails, rails and sleepers, the trigger volumes
/// named "Platform_2" beside, on and below the track through which a falling log is lost, the finish line,
/// the receiver past it, and the scenery.
/// </summary>
internal static class TrackBuilder
{
    public const string LossName = "Platform_2";
    public const float BedWidth = 3.2f;
    public const float GroundThickness = 1f;
    public const float RailGauge = 1.5f;
    public const float SleeperSpacing = 3f;

    /// <summary>Loss volumes start this far from the track's centre line, clear of a log on the deck.</summary>
    public const float SideLossInner = 1.9f;
    public const float SideLossWidth = 7f;
    public const float SideLossBelow = 6.5f;
    public const float SideLossAbove = 2.5f;

    /// <summary>A thin loss volume lies on the track: a log that lands on it is gone; the deck rides far above.</summary>
    public const float TrackLossHeight = 0.28f;

    /// <summary>Flat track past the finish: the car's 24-unit glide, the receiver and a buffer stop.</summary>
    public const float RunOut = 60f;

    /// <summary>The receiver stands this far past the finish line, over the deck of the stopped car.</summary>
    public const float ReceiverOffset = 21.5f;

    /// <summary>Bottom of the receiver's collider above the track.</summary>
    public const float ReceiverBottom = 5f;

    public static SceneObject Build(TrackPlan plan)
    {
        var root = new SceneObject($"Layout{plan.Layout}");
        float baseY = plan.LowestY - 1.5f;
        var track = Solids.Child(root, "Track", Vector3.Zero);

        var beds = new List<(float StartX, float EndX)>(plan.Bends.Count);
        foreach (var bend in plan.Bends) beds.Add(BedRange(plan, bend.StartX, bend.EndX));
        // A little track behind the start so the loading view has rails under it, and the run-out past the finish.
        var chain = new List<TrackPiece>(plan.Pieces.Count + 2) { new(-30f, 0, 30f, 0, false, null) };
        chain.AddRange(plan.Pieces);
        chain.Add(new TrackPiece(plan.FinishX, plan.FinishY, RunOut, 0, false, null, HazardKind.None, plan.FinishZ));
        // Each bank steps in from the one before it; a crest's wedge takes a step of its own, between its two banks.
        int order = 0;
        for (int i = 0; i < chain.Count; i++, order++)
        {
            var piece = chain[i];
            if (piece.IsCliff)
            {
                Cliff(track, piece, baseY, order);
                continue;
            }
            float crestBefore = i > 0 ? Crest(chain[i - 1], piece) : 0f;
            float crestAfter = i + 1 < chain.Count ? Crest(piece, chain[i + 1]) : 0f;
            bool onBed = i > 0 && i < chain.Count - 1 && OnBed(piece, beds);
            // A hazard that lays its own track takes the piece's room; its neighbours still step round it.
            if (!TrackPlan.LaysOwnTrack(piece.Hazard)) Piece(track, piece, baseY, order, onBed, crestBefore, crestAfter);
            if (crestAfter > 0f) CrestFiller(track, piece, chain[i + 1], baseY, ++order);
        }
        foreach (var chute in plan.Chutes) ChuteZone.Build(root, plan, chute.StartX, chute.EndX);
        for (int i = 0; i < plan.Bends.Count; i++) BendGuide.Build(root, plan, plan.Bends[i].StartX, plan.Bends[i].EndX, beds[i]);

        float endX = plan.FinishX + RunOut;
        BelowVolume(root, baseY, endX);
        var end = Solids.Child(root, "FinishArea", new Vector3(0, 0, plan.FinishZ));
        FinishLine(end, plan.FinishX, plan.FinishY);
        Receiver(end, plan.FinishX + ReceiverOffset, plan.FinishY);
        BufferStop(end, endX - 1f, plan.FinishY);
        Scenery.Build(root, plan, baseY, endX);
        return root;
    }

    /// <summary>
    /// The x range a bend's bed covers (see BendGuide): the jog and the flat runs on either side, so the car meets
    /// the bed's two joints with the track only while its rotation is held.
    /// </summary>
    public static (float StartX, float EndX) BedRange(TrackPlan plan, float bendStartX, float bendEndX)
    {
        float start = bendStartX, end = bendEndX;
        foreach (var piece in plan.Pieces)
        {
            bool plainRun = !piece.InBend && !piece.IsCliff && piece.Rise == 0f && !piece.Greased && piece.Slot == null && piece.Hazard == HazardKind.None;
            if (!plainRun) continue;
            if (MathF.Abs(piece.EndX - bendStartX) < 0.01f) start = piece.StartX;
            if (MathF.Abs(piece.StartX - bendEndX) < 0.01f) end = piece.EndX;
        }
        return (start, end);
    }

    static bool OnBed(TrackPiece piece, List<(float StartX, float EndX)> beds)
    {
        if (piece.InBend) return true;
        foreach (var bed in beds)
            if (piece.StartX >= bed.StartX - 0.01f && piece.EndX <= bed.EndX + 0.01f) return true;
        return false;
    }

    /// <summary>
    /// Each stretch's bank sits this much lower (and this much narrower on each side) than
    /// the stretch before: where two boxes overlap at a joint, the later one's end face, which looks back at the
    /// camera, then lies wholly inside the earlier one. With its edges in the earlier one's top and side planes,
    /// the depth test picked either along them and the joints showed as dotted seams.
    /// </summary>
    public const float BankStep = 0.003f;

    /// <summary>The first stretch's bank top stands this far up into the gravel, so that the steps down never open a gap under it.</summary>
    const float BankRise = 0.2f;

    /// <summary>How far a bank reaches past its stretch's ends, under the next one, so that no gap opens at a dip.</summary>
    const float BankOverlap = 0.2f;

    /// <summary>
    /// The angle (radians) by which the track bends down from <paramref name="a"/> to <paramref name="b"/>, else 0:
    /// there banks reaching past the joint would stand proud of each other.
    /// </summary>
    static float Crest(TrackPiece a, TrackPiece b)
    {
        bool joined = !b.IsCliff && !a.InBend && !b.InBend && MathF.Abs(a.EndX - b.StartX) < 0.01f && MathF.Abs(a.EndY - b.StartY) < 0.01f;
        float turn = Slope(a) - Slope(b);
        return joined && turn > 1e-3f ? turn : 0f;
    }

    static float Slope(TrackPiece piece) => MathF.Atan2(piece.Rise, piece.Length);

    static void Piece(SceneObject track, TrackPiece piece, float baseY, int order, bool onBed, float crestBefore, float crestAfter)
    {
        var start = new Vector2(piece.StartX, piece.StartY);
        var end = new Vector2(piece.EndX, piece.EndY);
        var along = end - start;
        float length = along.Length();
        float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        var mid = (start + end) / 2f;
        // A bend's pieces run across as well; they overlap a little so the joints leave no gap on the outside.
        float yaw = MathF.Atan2(-piece.Shift, piece.Length) * 180f / MathF.PI;
        if (piece.InBend) length = MathF.Sqrt(piece.Length * piece.Length + piece.Shift * piece.Shift) + 0.4f;
        var euler = new Vector3(0, yaw, angle);

        // The stretch: a frame whose x runs along the track and whose y = 0 is the track's top.
        float midZ = (piece.StartZ + piece.EndZ) / 2f;
        var frame = Solids.Child(track, piece.Greased ? "Chute" : piece.InBend ? "Bend" : "Stretch", new Vector3(mid.X, mid.Y, midZ), euler);

        var ground = Solids.Child(frame, "Ground", new Vector3(0, -GroundThickness / 2f, 0));
        // A bend and the runs beside it stand on one flat slab instead (see BendGuide): a wheel of a car free to
        // tip that crosses a joint between two boxes catches the next one's edge and is thrown up.
        if (!onBed) ground.AddComponent(new BoxCollider { Size = new Vector3(length, GroundThickness, BedWidth) });
        Solids.Draw(ground, Shape.Box, new Vector3(length, GroundThickness, BedWidth), piece.Greased ? Palette.Rock : Palette.Gravel);

        // Embankment down to the meadow, drawn only.
        float depth = mid.Y - baseY + 2f + BankRise;
        float inset = order * BankStep;
        // At a crest the bank's top ends where it meets the next one's, on the line that halves the turn.
        float below = GroundThickness - BankRise + inset;
        float back = crestBefore > 0f ? -below * MathF.Tan(crestBefore / 2f) : BankOverlap;
        float front = crestAfter > 0f ? -below * MathF.Tan(crestAfter / 2f) : BankOverlap;
        Solids.Shape(frame, "Bank", Shape.Box, new Vector3((front - back) / 2f, BankRise - inset - GroundThickness - depth / 2f, 0),
            new Vector3(length + back + front, depth, BedWidth + 5f - 2f * inset), Palette.Earth);

        foreach (float z in new[] { -RailGauge / 2f, RailGauge / 2f })
            Solids.Shape(frame, "Rail", Shape.Box, new Vector3(0, 0.05f, z), new Vector3(length, 0.1f, 0.1f), Palette.Rail);
        int sleepers = Math.Max(1, (int)(length / SleeperSpacing));
        for (int i = 0; i < sleepers; i++)
        {
            float x = -length / 2f + (i + 0.5f) * (length / sleepers);
            Solids.Shape(frame, "Sleeper", Shape.Box, new Vector3(x, 0.01f, 0), new Vector3(0.45f, 0.06f, 2.3f), Palette.Sleeper);
        }

        LossVolume(frame, new Vector3(0, TrackLossHeight / 2f + 0.02f, 0), new Vector3(length, TrackLossHeight, SideLossInner * 2f - 0.2f));
        float sideY = (SideLossAbove - SideLossBelow) / 2f;
        float sideZ = SideLossInner + SideLossWidth / 2f;
        var sideSize = new Vector3(length, SideLossAbove + SideLossBelow, SideLossWidth);
        LossVolume(frame, new Vector3(0, sideY, -sideZ), sideSize);
        LossVolume(frame, new Vector3(0, sideY, sideZ), sideSize);
    }

    /// <summary>
    /// Where the track bends down, the two banks end at the joint and the wedge that opens below it is filled by a
    /// short bank at the mean slope, sunk just far enough that its top stays under both.
    /// </summary>
    static void CrestFiller(SceneObject track, TrackPiece a, TrackPiece b, float baseY, int order)
    {
        float turn = Slope(a) - Slope(b);
        float depth = MathF.Max(a.StartY, b.EndY) - baseY + 2f + BankRise;
        float length = 2f * depth * MathF.Tan(turn / 2f) + 0.6f;
        float sink = length / 2f * MathF.Tan(turn / 2f) + 2f * BankStep;
        float angle = (Slope(a) + Slope(b)) / 2f;
        var down = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float inset = order * BankStep;
        var centre = new Vector2(a.EndX, a.EndY) + down * (GroundThickness - BankRise + inset + sink + depth / 2f);
        Solids.Shape(track, "BankWedge", Shape.Box, new Vector3(centre.X, centre.Y, a.EndZ), new Vector3(length, depth, BedWidth + 5f - 2f * inset), Palette.Earth,
            new Vector3(0, 0, angle * 180f / MathF.PI));
    }

    static void Cliff(SceneObject track, TrackPiece piece, float baseY, int order)
    {
        // A touch wider than the banks and its top a touch under theirs: faces in one plane flicker in stripes.
        float top = piece.StartY - GroundThickness + BankRise - order * BankStep - 0.03f;
        float height = top - baseY + 2f;
        float cz = piece.StartZ;
        Solids.Shape(track, "CliffFace", Shape.Box, new Vector3(piece.StartX + 0.51f, top - height / 2f, cz), new Vector3(0.98f, height, BedWidth + 5.1f), Palette.Rock);
        Lip(track, piece.StartX, piece.StartY, cz);
        // Loss volumes hang down the face so a log thrown off the edge sideways is still caught.
        float drop = -piece.Rise;
        var size = new Vector3(4f, drop + SideLossAbove, SideLossWidth);
        float y = piece.EndY + (drop + SideLossAbove) / 2f;
        float z = SideLossInner + SideLossWidth / 2f;
        LossVolume(track, new Vector3(piece.StartX + 2f, y, cz - z), size);
        LossVolume(track, new Vector3(piece.StartX + 2f, y, cz + z), size);
        HangingGround(track, piece.StartX, piece.StartY, cz);
    }

    /// <summary>
    /// Where past the edge, and how far under the top, the trigger stands: a thin slab at the depth the bottom of
    /// the car's sensor has while it hangs (0.85 under its height on the track, its origin 1.8 to 3.15 past the
    /// edge). A car falling clear has its rear platform past the edge by that depth, so its sensor's back end is
    /// beyond the slab: a car in flight never meets it. One hanging with its origin past 3.0 is not met either.
    /// </summary>
    public const float HangFrom = 0.2f;
    public const float HangTo = 1.2f;
    public const float HangTop = 1.3f;
    public const float HangBottom = 1.4f;

    /// <summary>
    /// Rolling slowly off the edge, the car (held level) drops until its rear platform lands on the top behind the
    /// edge, its wheels in the air over the drop: it stands on the track by that platform, so strokes must still
    /// drive it on. A "Ground" trigger where its ground sensor then reaches says so; no sensor of a car on the
    /// track above or below comes near it.
    /// </summary>
    static void HangingGround(SceneObject track, float edgeX, float top, float z)
    {
        var ground = Solids.Child(track, AirStop.GroundName, new Vector3(edgeX + (HangFrom + HangTo) / 2f, top - (HangTop + HangBottom) / 2f, z));
        ground.AddComponent(new BoxCollider { Size = new Vector3(HangTo - HangFrom, HangBottom - HangTop, BedWidth), IsTrigger = true });
    }

    /// <summary>How far the cliff's lip slopes down past the edge, and how steeply.</summary>
    public const float LipLength = 0.35f;
    public const float LipAngle = 40f;

    /// <summary>
    /// A steep lip past the edge: a wheel left on a square edge rests there, the car level and its front over the
    /// drop; on the lip it slides off, whatever the speed (friction 0.45 holds nothing steeper than 24 degrees).
    /// </summary>
    static void Lip(SceneObject track, float edgeX, float top, float z)
    {
        const float thickness = 1f;
        float a = LipAngle * MathF.PI / 180f;
        var down = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var normal = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var centre = new Vector2(edgeX, top) + down * (LipLength / 2f) - normal * (thickness / 2f);
        var frame = Solids.Child(track, "Lip", new Vector3(centre.X, centre.Y, z), new Vector3(0, 0, -LipAngle));
        var ground = Solids.Child(frame, "Ground", Vector3.Zero);
        var size = new Vector3(LipLength, thickness, BedWidth);
        ground.AddComponent(new BoxCollider { Size = size });
        Solids.Draw(ground, Shape.Box, size, Palette.Rock);
    }

    static void LossVolume(SceneObject parent, Vector3 at, Vector3 size)
    {
        var volume = Solids.Child(parent, LossName, at);
        volume.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    static void BelowVolume(SceneObject root, float baseY, float endX)
    {
        var volume = Solids.Child(root, LossName, new Vector3(endX / 2f, baseY - 8f, 0));
        volume.AddComponent(new BoxCollider { Size = new Vector3(endX + 200f, 6f, 200f), IsTrigger = true });
        // Under it a floor that is not "Ground": a car that left the track comes to rest there, off the ground,
        // and the level fails as stuck instead of falling for ever.
        var floor = Solids.Child(root, "CatchFloor", new Vector3(endX / 2f, baseY - 12f, 0));
        floor.AddComponent(new BoxCollider { Size = new Vector3(endX + 200f, 2f, 200f) });
    }

    static void FinishLine(SceneObject root, float x, float y)
    {
        var finish = Solids.Child(root, "Finish", new Vector3(x, y + 3f, 0));
        finish.AddComponent(new BoxCollider { Size = new Vector3(1f, 8f, 6f), IsTrigger = true });
        finish.AddComponent(new Finish());

        var arch = Solids.Child(root, "FinishArch", new Vector3(x, y, 0));
        foreach (float z in new[] { -2.4f, 2.4f })
            Solids.Shape(arch, "Post", Shape.Cylinder, new Vector3(0, 2.6f, z), new Vector3(0.3f, 5.2f, 0.3f), Palette.FinishWhite);
        for (int i = 0; i < 8; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                var colour = (i + row) % 2 == 0 ? Palette.FinishWhite : Palette.FinishCheck;
                Solids.Shape(arch, "Check", Shape.Box, new Vector3(0, 4.7f + row * 0.45f, -2.1f + i * 0.6f), new Vector3(0.12f, 0.45f, 0.6f), colour);
            }
        }
    }

    /// <summary>The receiver: a hopper on four legs over the stopped car; logs rising from the deck meet its collider.</summary>
    static void Receiver(SceneObject root, float x, float y)
    {
        float bottom = y + RailCarBuilder.WheelRadius + ReceiverBottom;
        var receiver = Solids.Child(root, "Receiver", new Vector3(x, bottom + 0.75f, 0));
        receiver.AddComponent(new BoxCollider { Size = new Vector3(7f, 1.5f, 3.2f) });
        Solids.Draw(receiver, Shape.Box, new Vector3(7.4f, 1.6f, 3.6f), Palette.Shed);
        var roof = Solids.Child(receiver, "Roof", new Vector3(0, 1.2f, 0));
        roof.Transform.LocalScale = CargoTaker.RoofScale;
        Solids.Draw(roof, Shape.Box, new Vector3(4.1f, 0.3f, 2.7f), Palette.Roof);
        receiver.AddComponent(new CargoTaker { roof = roof });

        var legs = Solids.Child(root, "ReceiverLegs", new Vector3(x, y, 0));
        foreach (float lx in new[] { -3.5f, 3.5f })
            foreach (float lz in new[] { -2.7f, 2.7f })
                Solids.Shape(legs, "Leg", Shape.Box, new Vector3(lx, (bottom - y + 0.75f) / 2f, lz), new Vector3(0.3f, bottom - y + 0.75f, 0.3f), Palette.Sleeper);
    }

    static void BufferStop(SceneObject root, float x, float y)
    {
        var stop = Solids.Child(root, "BufferStop", new Vector3(x, y, 0));
        Solids.Shape(stop, "Block", Shape.Box, new Vector3(0, 0.6f, 0), new Vector3(0.8f, 1.2f, 2.4f), Palette.CarRed);
        Solids.Shape(stop, "Stripe", Shape.Box, new Vector3(-0.41f, 0.8f, 0), new Vector3(0.02f, 0.3f, 2.4f), Palette.FinishWhite);
    }
}
