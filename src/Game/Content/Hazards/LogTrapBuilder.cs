/*
 * Builds the trap as one tree under a root at track height on z = 0, which LayoutHazards then
 * shifts sideways to the track's centre line. Build places the trigger zone first, because its
 * LogTrap component holds the list that each new log's FallenLog is added to. Log makes the
 * physical bodies, while the ropes and the gantry are only drawn shapes sized from the same
 * heights and spacing.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// Logs hanging from a gantry over the track, released when the car enters the zone just before them.
/// They need about 1.1 s to come down to the car's height, by which time a car at 9 units/s has left
/// the last of them behind.
/// </summary>
internal static class LogTrapBuilder
{
    public const float HangHeight = 8.5f;
    /// <summary>
    /// Centre to centre: with a diameter of 0.7 this leaves 0.6 between neighbouring logs.
    /// </summary>
    public const float LogSpacing = 1.3f;
    public const float LogRadius = 0.35f;
    public const float LogLength = 4f;
    public const float LogMass = 3f;

    /// <summary>Zone centre before the first log.</summary>
    public const float TriggerLead = 1f;

    /// <summary><paramref name="x"/> is the zone; the logs follow it.</summary>
    public static SceneObject Build(float x, float y, int count = 3)
    {
        var root = new SceneObject("LogTrap");
        root.Transform.Position = new Vector3(x, y, 0);

        var zone = HazardKit.Trigger(root, "LogTrap", new Vector3(0, 1.5f, 0), new Vector3(1f, 4f, 4f));
        var trap = zone.AddComponent(new LogTrap());

        float first = TriggerLead;
        // With three logs the centres stand at 1, 2.3 and 3.6, so the gantry runs from 0 to 4.6.
        float last = first + (count - 1) * LogSpacing;
        for (int i = 0; i < count; i++)
        {
            float lx = first + i * LogSpacing;
            trap.logs.Add(Log(root, new Vector3(lx, HangHeight, 0)));
            foreach (float z in new[] { -1.3f, 1.3f })
            {
                float top = HangHeight + LogRadius;
                // The rope fills the gap from the log's upper side to the gantry: 10.5 - 8.85 =
                // 1.65. It hangs under the root, not the log, so it does not move with a falling
                // log.
                float ropeLength = GantryTop - top;
                Solids.Shape(root, "Rope", Shape.Cylinder, new Vector3(lx, top + ropeLength / 2f, z), new Vector3(0.06f, ropeLength, 0.06f), BridgeBuilder.Rope);
            }
        }
        Gantry(root, first - 1f, last + 1f);
        return root;
    }

    const float GantryTop = 10.5f;

    static FallenLog Log(SceneObject root, Vector3 at)
    {
        // The quarter turn about x lays the cylinder's own y axis across the track, so the
        // collider's height and the cut ends at ±2 run along z.
        var log = Solids.Child(root, "HangingLog", at, new Vector3(90, 0, 0));
        // Not kinematic: only the disabled gravity keeps the log hanging.
        var body = log.AddComponent(new RigidBody { Mass = LogMass, UseGravity = false, AngularDamping = 0.4f, UseContinuousCollision = true });
        log.AddComponent(new CylinderCollider { Radius = LogRadius, Height = LogLength });
        Solids.Draw(log, Shape.Cylinder, new Vector3(LogRadius * 2f, LogLength, LogRadius * 2f), Palette.Bark);
        foreach (float end in new[] { -LogLength / 2f, LogLength / 2f })
            Solids.Shape(log, "Cut", Shape.Cylinder, new Vector3(0, end, 0), new Vector3(LogRadius * 1.8f, 0.04f, LogRadius * 1.8f), Palette.Timber);
        return log.AddComponent(new FallenLog { _rigidbody = body });
    }

    static void Gantry(SceneObject root, float x0, float x1)
    {
        foreach (float x in new[] { x0, x1 })
        {
            foreach (float z in new[] { -2.8f, 2.8f })
                Solids.Shape(root, "Post", Shape.Box, new Vector3(x, GantryTop / 2f, z), new Vector3(0.35f, GantryTop, 0.35f), Palette.Trunk);
            Solids.Shape(root, "CrossBeam", Shape.Box, new Vector3(x, GantryTop, 0), new Vector3(0.35f, 0.35f, 6f), Palette.Trunk);
        }
        // The extra 0.35 is one post width, which brings the beam's ends flush with the posts'
        // outer faces.
        foreach (float z in new[] { -1.3f, 1.3f })
            Solids.Shape(root, "Beam", Shape.Box, new Vector3((x0 + x1) / 2f, GantryTop, z), new Vector3(x1 - x0 + 0.35f, 0.3f, 0.3f), Palette.Trunk);
    }
}
