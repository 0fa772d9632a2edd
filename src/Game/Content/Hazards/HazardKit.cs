using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// Shared pieces of the hazard builders: trigger volumes, plain track stretches that match the layout's
/// look, and the clean-up of a slot (its stretch and the scenery standing where a hazard needs room).
/// </summary>
public static class HazardKit
{
    /// <summary>
    /// A trigger this thin and this low, inside the ground, is met only by the car's ground sensor:
    /// one entry per pass, where a taller one would be entered by every wall and wheel in turn.
    /// </summary>
    public const float SensorBandY = -0.3f;
    public const float SensorBandHeight = 0.3f;
    public const float SensorBandDepth = 1f;

    /// <summary>The car's extent along x around its root, and its half width (walls and rails).</summary>
    public const float CarFront = 2.45f;
    public const float CarRear = 3.15f;
    public const float CarHalfWidth = 1.2f;

    /// <summary>Where the ground sensor's front edge sits ahead of the car's root.</summary>
    public const float SensorFront = 2.2f;

    public static readonly Color Warning = Color.FromBytes(255, 204, 0);
    public static readonly Color WarningDark = Color.FromBytes(36, 36, 40);
    public static readonly Color Asphalt = Color.FromBytes(70, 72, 80);
    public static readonly Color RoadLine = Color.FromBytes(245, 245, 235);

    /// <summary>A static trigger box on its own child.</summary>
    public static SceneObject Trigger(SceneObject parent, string name, Vector3 localPosition, Vector3 size)
    {
        var obj = Solids.Child(parent, name, localPosition);
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    /// <summary>A trigger across the track that only the car's ground sensor reaches (see <see cref="SensorBandY"/>).</summary>
    public static SceneObject SensorTrigger(SceneObject parent, string name, float localX, float width = 1f) =>
        Trigger(parent, name, new Vector3(localX, SensorBandY, 0), new Vector3(width, SensorBandHeight, SensorBandDepth));

    /// <summary>A drawn box with a solid collider of the same size.</summary>
    public static SceneObject SolidBox(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var obj = Solids.Child(parent, name, localPosition);
        obj.AddComponent(new BoxCollider { Size = size });
        Solids.Draw(obj, Shape.Box, size, color);
        return obj;
    }

    /// <summary>Yellow and black bands along x, as on a barrier.</summary>
    public static void Stripes(SceneObject parent, Vector3 localCentre, Vector3 size, int bands)
    {
        float step = size.X / bands;
        for (int i = 0; i < bands; i++)
        {
            var at = localCentre + new Vector3(-size.X / 2f + (i + 0.5f) * step, 0, 0);
            Solids.Shape(parent, "Stripe", Shape.Box, at, new Vector3(step, size.Y, size.Z), i % 2 == 0 ? Warning : WarningDark);
        }
    }

    /// <summary>
    /// A flat stretch of track from <paramref name="x0"/> to <paramref name="x1"/> with its top at
    /// <paramref name="y"/>, drawn like the layout's own: ground, bank, rails, sleepers and the log-loss
    /// volumes beside it. With <paramref name="lossOnTop"/> false the thin volume on the rails is left out
    /// (bridge approaches: it would reach the first piece).
    /// </summary>
    public static SceneObject Stretch(SceneObject parent, string name, float x0, float x1, float y, float baseY, bool lossOnTop = true)
    {
        float length = x1 - x0;
        var frame = Solids.Child(parent, name, new Vector3((x0 + x1) / 2f, y, 0));
        var ground = Solids.Child(frame, "Ground", new Vector3(0, -TrackBuilder.GroundThickness / 2f, 0));
        var groundSize = new Vector3(length, TrackBuilder.GroundThickness, TrackBuilder.BedWidth);
        ground.AddComponent(new BoxCollider { Size = groundSize });
        Solids.Draw(ground, Shape.Box, groundSize, Palette.Gravel);

        float depth = y - baseY + 2f;
        Solids.Shape(frame, "Bank", Shape.Box, new Vector3(0, -TrackBuilder.GroundThickness - depth / 2f, 0), new Vector3(length + 0.4f, depth, TrackBuilder.BedWidth + 5f), Palette.Earth);
        Rails(frame, length, 0f);

        if (lossOnTop)
            Loss(frame, new Vector3(0, TrackBuilder.TrackLossHeight / 2f + 0.02f, 0), new Vector3(length, TrackBuilder.TrackLossHeight, TrackBuilder.SideLossInner * 2f - 0.2f));
        SideLoss(frame, length);
        return frame;
    }

    /// <summary>Two rails and sleepers along x, centred, with the rails' foot at <paramref name="y"/>.</summary>
    public static void Rails(SceneObject parent, float length, float y)
    {
        foreach (float z in new[] { -TrackBuilder.RailGauge / 2f, TrackBuilder.RailGauge / 2f })
            Solids.Shape(parent, "Rail", Shape.Box, new Vector3(0, y + 0.05f, z), new Vector3(length, 0.1f, 0.1f), Palette.Rail);
        int sleepers = Math.Max(1, (int)(length / TrackBuilder.SleeperSpacing));
        for (int i = 0; i < sleepers; i++)
        {
            float x = -length / 2f + (i + 0.5f) * (length / sleepers);
            Solids.Shape(parent, "Sleeper", Shape.Box, new Vector3(x, y + 0.01f, 0), new Vector3(0.45f, 0.06f, 2.3f), Palette.Sleeper);
        }
    }

    /// <summary>The loss volumes beside a stretch of <paramref name="length"/>, centred on the frame.</summary>
    public static void SideLoss(SceneObject frame, float length)
    {
        float sideY = (TrackBuilder.SideLossAbove - TrackBuilder.SideLossBelow) / 2f;
        float sideZ = TrackBuilder.SideLossInner + TrackBuilder.SideLossWidth / 2f;
        var size = new Vector3(length, TrackBuilder.SideLossAbove + TrackBuilder.SideLossBelow, TrackBuilder.SideLossWidth);
        Loss(frame, new Vector3(0, sideY, -sideZ), size);
        Loss(frame, new Vector3(0, sideY, sideZ), size);
    }

    static void Loss(SceneObject parent, Vector3 at, Vector3 size) => Trigger(parent, TrackBuilder.LossName, at, size);

    /// <summary>The lowest meadow level the layout builder uses under a plan.</summary>
    public static float BaseY(TrackPlan plan) => plan.LowestY - 1.5f;
}
