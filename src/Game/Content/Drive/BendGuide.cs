using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// What steers the car through a bend: guard fences on both sides that the wheels run between, and the two
/// turn triggers (from the ground sensor's band up over the fences) that free the car at the
/// start and lock its heading and its z again at the end. The car stays a body of its own; the curbs turn it.
/// </summary>
public static class BendGuide
{
    /// <summary>
    /// The guard fences' inner faces stand just outside the wheels (spheres of 0.4 at z = ±0.75) and reach above
    /// their axles: lower, a wheel pressed hard across rides up over them. The deck passes above.
    /// </summary>
    public const float CurbInner = 1.16f;
    public const float CurbWidth = 0.12f;
    public const float CurbBottom = 0f;
    public const float CurbHeight = 0.75f;
    public const float PostSpacing = 2f;

    /// <summary>How far each fence runs on past its joint with the next, so the joints leave no gap.</summary>
    public const float JointOverlap = 0.3f;

    /// <summary>The end trigger stands past the bend, where all four wheels are on straight track again.</summary>
    public const float StartTriggerBefore = 1f;
    public const float EndTriggerAfter = 8f;

    /// <summary>
    /// Curbs reach this far before the bend and past it. Before it, far enough that the whole car stands between
    /// them when its front meets the start trigger: freed with its rear still outside, a knock swung the rear out
    /// past the fences' ends. After it, so the car comes out lined up.
    /// </summary>
    public const float LeadIn = StartTriggerBefore + 0.5f + HazardKit.CarFront + HazardKit.CarRear + 0.5f;
    public const float LeadOut = 14f;

    public static readonly Color Curb = Color.FromBytes(150, 150, 158);
    public static readonly Color CurbStripe = Color.FromBytes(196, 72, 58);

    public static void Build(SceneObject root, TrackPlan plan, float startX, float endX, (float StartX, float EndX) bed)
    {
        var guide = Solids.Child(root, "Bend", Vector3.Zero);
        float y = plan.HeightAt(startX);
        float z0 = plan.CentreZAt(startX);
        float z1 = plan.CentreZAt(endX);
        Curbs(guide, new Vector3(startX - LeadIn, y, z0), new Vector3(startX, y, z0));
        foreach (var piece in plan.Pieces)
            if (piece.InBend && piece.StartX >= startX - 0.01f && piece.EndX <= endX + 0.01f)
                Curbs(guide, new Vector3(piece.StartX, y, piece.StartZ), new Vector3(piece.EndX, y, piece.EndZ));
        Curbs(guide, new Vector3(endX, y, z1), new Vector3(endX + LeadOut, y, z1));

        Bed(guide, y, bed.StartX, bed.EndX, z0, z1);
        Turn(guide, "TurnStart", new Vector3(startX - StartTriggerBefore, y, z0), isTurnEnds: false);
        Turn(guide, "TurnEnd", new Vector3(endX + EndTriggerAfter, y, z1), isTurnEnds: true);
    }

    /// <summary>
    /// The ground under the jog and the flat runs beside it as one box, its top the track's top: no joint for the
    /// wheels of a freed car to catch, and its two ends lie where the car is held.
    /// </summary>
    static void Bed(SceneObject guide, float y, float startX, float endX, float z0, float z1)
    {
        float width = MathF.Abs(z1 - z0) + TrackBuilder.BedWidth;
        var centre = new Vector3((startX + endX) / 2f, y - TrackBuilder.GroundThickness / 2f, (z0 + z1) / 2f);
        var bed = Solids.Child(guide, "Ground", centre);
        bed.AddComponent(new BoxCollider { Size = new Vector3(endX - startX, TrackBuilder.GroundThickness, width) });
    }

    /// <summary>How high above the track the turn triggers reach: a car knocked up onto a fence is met as well.</summary>
    public const float TriggerTop = 2.5f;

    static void Turn(SceneObject guide, string name, Vector3 at, bool isTurnEnds)
    {
        var frame = Solids.Child(guide, name, at);
        // Both reach from the ground sensor's band up over the fences: a car that passed above a thin start trigger
        // stayed locked and drove into the bend's fence; one above a thin end trigger stayed free and drove off.
        float bottom = HazardKit.SensorBandY - HazardKit.SensorBandHeight / 2f;
        var trigger = HazardKit.Trigger(frame, "Trigger", new Vector3(0, (bottom + TriggerTop) / 2f, 0), new Vector3(1f, TriggerTop - bottom, 2f * (CurbInner + CurbWidth)));
        trigger.AddComponent(new TurnController { isTurnEnds = isTurnEnds });
    }

    /// <summary>
    /// A log thrown onto a fence lies there above the track's own loss volume: it would stay, uncounted, and block
    /// the car. A thin loss volume along each fence's top takes it; it stays below the deck's logs.
    /// </summary>
    public const float FenceLossHeight = 0.2f;
    public const float FenceLossReach = 0.3f;

    /// <summary>Two guard rails along the straight from <paramref name="a"/> to <paramref name="b"/> (track top at their y).</summary>
    static void Curbs(SceneObject guide, Vector3 a, Vector3 b)
    {
        var along = b - a;
        float run = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float length = run + JointOverlap;
        float yaw = MathF.Atan2(-along.Z, along.X) * 180f / MathF.PI;
        // Each fence runs on past its end under the next one; it never reaches back before its start, where its
        // end face would stand a hair proud of the fence before it and stop a wheel sliding along that one.
        var frame = Solids.Child(guide, "Curbs", (a + b) / 2f + along / run * (JointOverlap / 2f), new Vector3(0, yaw, 0));
        int posts = Math.Max(1, (int)(length / PostSpacing));
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (CurbInner + CurbWidth / 2f);
            var curb = Solids.Child(frame, "Curb", new Vector3(0, CurbBottom + CurbHeight / 2f, z));
            curb.AddComponent(new BoxCollider { Size = new Vector3(length, CurbHeight, CurbWidth) });
            // From the fence's inner face outwards, so a log on the deck of a car pressed against it stays clear.
            var loss = Solids.Child(frame, TrackBuilder.LossName, new Vector3(0, CurbBottom + CurbHeight + FenceLossHeight / 2f, side * (CurbInner + (CurbWidth + FenceLossReach) / 2f)));
            loss.AddComponent(new BoxCollider { Size = new Vector3(length, FenceLossHeight, CurbWidth + FenceLossReach), IsTrigger = true });
            // Drawn as a fence of two bars: the collider is the fence's whole face.
            var bar = new Vector3(length, 0.15f, CurbWidth);
            Solids.Draw(curb, Shape.Box, bar, Curb, new Vector3(0, -CurbHeight / 2f + 0.2f, 0));
            Solids.Draw(curb, Shape.Box, bar, Curb, new Vector3(0, CurbHeight / 2f - 0.075f, 0));
            for (int i = 0; i < posts; i++)
            {
                float x = -length / 2f + (i + 0.5f) * (length / posts);
                Solids.Shape(frame, "Post", Shape.Box, new Vector3(x, (CurbBottom + CurbHeight) / 2f, z + side * 0.04f), new Vector3(0.1f, CurbBottom + CurbHeight, 0.1f), i % 2 == 0 ? CurbStripe : Curb);
            }
        }
    }
}
