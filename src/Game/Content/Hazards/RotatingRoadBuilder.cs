using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A turntable in the track. Its cycle starts when the car passes a wake zone <see cref="WakeLead"/> before
/// the table, so the first, lined-up wait of <see cref="IdleTime"/> s covers a car at 9.4 units/s or more;
/// a car that dawdles meets the table turning or standing across. The car rolls on solid ground throughout;
/// the table's own judgement fails the level.
/// </summary>
public static class RotatingRoadBuilder
{
    public const float TableDiameter = 10f;
    public const float WakeLead = 30f;
    public const float IdleTime = 3.2f;
    public const float RotatingTime = 1f;
    public const float PitDepth = 0.3f;

    public static SceneObject Build(float x0, float x1, float y, float baseY)
    {
        var root = new SceneObject("RotatingRoad");
        root.Transform.Position = new Vector3(x0, y, 0);
        float length = x1 - x0;
        float centre = length / 2f;
        float pitStart = centre - TableDiameter / 2f - 0.3f;
        float pitEnd = centre + TableDiameter / 2f + 0.3f;

        HazardKit.Stretch(root, "Approach", 0f, pitStart, 0f, baseY - y);
        HazardKit.Stretch(root, "Exit", pitEnd, length, 0f, baseY - y);

        var pit = Solids.Child(root, "Pit", new Vector3(centre, 0, 0));
        var ground = Solids.Child(pit, "Ground", new Vector3(0, -TrackBuilder.GroundThickness / 2f, 0));
        ground.AddComponent(new BoxCollider { Size = new Vector3(pitEnd - pitStart, TrackBuilder.GroundThickness, TrackBuilder.BedWidth) });
        Solids.Shape(pit, "Ring", Shape.Cylinder, new Vector3(0, -PitDepth - 0.3f, 0), new Vector3(TableDiameter + 0.8f, 0.6f, TableDiameter + 0.8f), Palette.Rock);
        float depth = baseY - y;
        Solids.Shape(pit, "Bank", Shape.Box, new Vector3(0, -TrackBuilder.GroundThickness - (-depth + 2f) / 2f, 0), new Vector3(pitEnd - pitStart + 0.4f, -depth + 2f, TrackBuilder.BedWidth + 5f), Palette.Earth);
        HazardKit.SideLoss(pit, pitEnd - pitStart);

        var table = Solids.Child(root, "Turntable", new Vector3(centre, 0, 0));
        Solids.Shape(table, "Disc", Shape.Cylinder, new Vector3(0, -PitDepth / 2f, 0), new Vector3(TableDiameter, PitDepth, TableDiameter), Palette.Deck);
        Solids.Shape(table, "Bed", Shape.Box, new Vector3(0, 0.005f, 0), new Vector3(TableDiameter - 0.2f, 0.02f, TrackBuilder.BedWidth - 0.4f), BridgeBuilder.Plank);
        HazardKit.Rails(table, TableDiameter - 0.2f, 0f);
        Solids.Shape(table, "Hub", Shape.Cylinder, new Vector3(0, 0.05f, 2.6f), new Vector3(0.6f, 0.1f, 0.6f), HazardKit.Warning);
        Solids.Shape(table, "Hub", Shape.Cylinder, new Vector3(0, 0.05f, -2.6f), new Vector3(0.6f, 0.1f, 0.6f), HazardKit.Warning);

        // The judge sleeps until the wake zone: its cycle counts from the car's approach.
        var judge = HazardKit.Trigger(root, "RotatedRoad", new Vector3(pitStart + 0.8f, 1.2f, 0), new Vector3(1f, 2.4f, 3f));
        judge.AddComponent(new RotatedRoad { _idleTime = IdleTime, _rotatingTime = RotatingTime, _rotatingView = table.Transform });
        judge.SetActive(false);

        var wake = HazardKit.Trigger(root, "Wake", new Vector3(pitStart + 0.8f - WakeLead, 0f, 0), new Vector3(1f, 30f, 4f));
        wake.AddComponent(new HazardWake { target = judge });

        foreach (float z in new[] { -2.2f, 2.2f })
        {
            var post = Solids.Shape(root, "SignalPost", Shape.Cylinder, new Vector3(pitStart - 0.6f, 1.3f, z), new Vector3(0.15f, 2.6f, 0.15f), Palette.Iron);
            Solids.Shape(post, "Lamp", Shape.Sphere, new Vector3(0, 1.4f, 0), new Vector3(0.35f), HazardKit.Warning);
        }
        return root;
    }
}
