using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Puts a layout's hazards into its built tree: the hazard each slot of the plan names, and the plan's damage
/// gates. Bridges, moving and rotating roads lay their own track over their slot.
/// </summary>
internal static class LayoutHazards
{
    /// <summary>A gate this far into the run after a chute, where the car is at its fastest.</summary>
    public const float GateAfterChute = 12f;

    /// <summary>Where in its slot a crossing, a trap or a gate stands.</summary>
    public const float CrossingInSlot = 30f;
    public const float TrapInSlot = 20f;

    /// <summary>The hazards of a layout's slots, in slot order.</summary>
    public static HazardKind[] SlotsOf(int layout)
    {
        var kinds = new List<HazardKind>();
        foreach (var slot in LayoutTemplates.Plan(layout).Slots) kinds.Add(slot.Hazard);
        return kinds.ToArray();
    }

    /// <summary>Adds the hazards of <paramref name="layout"/> to its tree (built by <see cref="TrackBuilder"/> from the layout's plan).</summary>
    public static void AddTo(int layout, SceneObject layoutRoot) => AddTo(LayoutTemplates.Plan(layout), layoutRoot);

    /// <summary>As <see cref="AddTo(int, SceneObject)"/> for any plan.</summary>
    public static void AddTo(TrackPlan plan, SceneObject layoutRoot)
    {
        float baseY = HazardKit.BaseY(plan);
        foreach (var slot in plan.Slots) Add(slot.Hazard, slot, layoutRoot, baseY);
        foreach (float x in plan.Gates)
        {
            var gate = DamageZoneBuilder.Build(x, plan.HeightAt(x));
            Attach(layoutRoot, gate, plan.CentreZAt(x));
        }
    }

    /// <summary>Builds one hazard over <paramref name="slot"/> and hangs it under the layout.</summary>
    public static void Add(HazardKind kind, TrackPiece slot, SceneObject layoutRoot, float baseY)
    {
        float x0 = slot.StartX, x1 = slot.EndX, y = slot.StartY, z = slot.StartZ;
        switch (kind)
        {
            case HazardKind.Bridge:
            case HazardKind.MovingRoad:
            case HazardKind.RotatingRoad:
                // The plan left a slot planned for it without track of its own; over the layout's track it would not hold.
                if (slot.Hazard != kind)
                {
                    Engine.Current?.Log.Error($"Slot \"{slot.Slot}\" was not planned for a {kind}; it stays plain track.");
                    return;
                }
                if (kind == HazardKind.Bridge)
                {
                    int pieces = (int)((x1 - x0 - BridgeBuilder.Approach - 10f) / BridgeBuilder.PieceLength);
                    Attach(layoutRoot, BridgeBuilder.Build(x0, x1, y, baseY, Math.Min(pieces, 9)), z);
                }
                else if (kind == HazardKind.MovingRoad) Attach(layoutRoot, MovingRoadBuilder.Build(x0, x1, y, baseY), z);
                else Attach(layoutRoot, RotatingRoadBuilder.Build(x0, x1, y, baseY), z);
                return;
            case HazardKind.CarCrossing:
                Attach(layoutRoot, CarCrossingBuilder.Build(x0 + CrossingInSlot, y, baseY, trackZ: z), z);
                return;
            case HazardKind.TrainCrossing:
                Attach(layoutRoot, TrainCrossingBuilder.Build(x0 + CrossingInSlot, y, baseY), z);
                return;
            case HazardKind.LogTrap:
                Attach(layoutRoot, LogTrapBuilder.Build(x0 + TrapInSlot, y), z);
                return;
            case HazardKind.DamageZone:
                Attach(layoutRoot, DamageZoneBuilder.Build(x0 + TrapInSlot, y), z);
                return;
            default:
                Engine.Current?.Log.Error($"Slot \"{slot.Slot}\" names {kind}, which is no slot hazard; it stays plain track.");
                return;
        }
    }

    /// <summary>Hangs a hazard built on the centre line z = 0 under the layout, moved across to the track's <paramref name="z"/>.</summary>
    static void Attach(SceneObject layoutRoot, SceneObject hazard, float z)
    {
        if (z != 0f) hazard.Transform.Position += new Vector3(0, 0, z);
        hazard.Transform.SetParent(layoutRoot.Transform);
    }
}
