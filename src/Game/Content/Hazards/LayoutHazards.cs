using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Puts each layout's hazards into its built tree: one hazard per named slot of the layout's plan, a damage
/// gate on the flat run after every chute (where gravity can outrun the push cap), and on layout 1 only a
/// gentle gate that merely shakes. Bridges, moving and rotating roads lay their own track over their slot.
/// </summary>
public static class LayoutHazards
{
    /// <summary>Layout 1's gate, far along its one flat run.</summary>
    public const float FirstLayoutGateX = 200f;

    /// <summary>A gate this far into the run after a chute, where the car is at its fastest.</summary>
    public const float GateAfterChute = 12f;

    /// <summary>Where in its slot a crossing, a trap or a gate stands.</summary>
    public const float CrossingInSlot = 30f;
    public const float TrapInSlot = 20f;

    /// <summary>The hazards of each layout's slots, in slot order; layout 1 has no slots.</summary>
    public static HazardKind[] SlotsOf(int layout) => layout switch
    {
        2 => new[] { HazardKind.CarCrossing, HazardKind.LogTrap },
        3 => new[] { HazardKind.Bridge, HazardKind.TrainCrossing },
        4 => new[] { HazardKind.RotatingRoad, HazardKind.Bridge, HazardKind.CarCrossing },
        5 => new[] { HazardKind.CarCrossing, HazardKind.LogTrap, HazardKind.TrainCrossing },
        6 => new[] { HazardKind.Bridge, HazardKind.LogTrap, HazardKind.RotatingRoad },
        7 => new[] { HazardKind.LogTrap, HazardKind.CarCrossing, HazardKind.Bridge },
        8 => new[] { HazardKind.TrainCrossing, HazardKind.RotatingRoad, HazardKind.Bridge },
        9 => new[] { HazardKind.RotatingRoad, HazardKind.CarCrossing, HazardKind.LogTrap },
        10 => new[] { HazardKind.Bridge, HazardKind.TrainCrossing, HazardKind.RotatingRoad, HazardKind.LogTrap },
        _ => Array.Empty<HazardKind>(),
    };

    /// <summary>Adds the hazards of <paramref name="layout"/> to its tree (built by <see cref="TrackBuilder"/> from the layout's plan).</summary>
    public static void AddTo(int layout, SceneObject layoutRoot)
    {
        if (layout < 1 || layout > LevelController.LayoutCount)
        {
            Engine.Current?.Log.Error($"There are no hazards for layout {layout}; it stays without.");
            return;
        }
        AddTo(LayoutTemplates.Plan(layout), layoutRoot);
    }

    /// <summary>As <see cref="AddTo(int, SceneObject)"/> for any plan.</summary>
    public static void AddTo(TrackPlan plan, SceneObject layoutRoot)
    {
        float baseY = HazardKit.BaseY(plan);
        var kinds = SlotsOf(plan.Layout);
        int index = 0;
        foreach (var slot in plan.Slots)
        {
            var kind = index < kinds.Length ? kinds[index] : HazardKind.None;
            index++;
            Add(kind, slot, layoutRoot, baseY);
        }

        if (plan.Layout == 1)
        {
            Attach(layoutRoot, DamageZoneBuilder.Build(FirstLayoutGateX, plan.HeightAt(FirstLayoutGateX)));
            return;
        }
        var pieces = plan.Pieces;
        for (int i = 0; i + 1 < pieces.Count; i++)
        {
            var next = pieces[i + 1];
            if (!pieces[i].Greased || next.Slot != null || next.Rise != 0f || next.Length < GateAfterChute * 2f) continue;
            Attach(layoutRoot, DamageZoneBuilder.Build(next.StartX + GateAfterChute, next.StartY));
        }
    }

    /// <summary>Builds one hazard over <paramref name="slot"/> and hangs it under the layout.</summary>
    public static void Add(HazardKind kind, TrackPiece slot, SceneObject layoutRoot, float baseY)
    {
        float x0 = slot.StartX, x1 = slot.EndX, y = slot.StartY;
        switch (kind)
        {
            case HazardKind.Bridge:
            case HazardKind.MovingRoad:
            case HazardKind.RotatingRoad:
                if (!HazardKit.RemoveStretch(layoutRoot, slot))
                {
                    // Built over the layout's own track, a bridge would drop at the start; a trap is safe anywhere.
                    Engine.Current?.Log.Error($"No track stretch found under slot \"{slot.Slot}\"; it gets a log trap instead of a {kind}.");
                    Add(HazardKind.LogTrap, slot, layoutRoot, baseY);
                    return;
                }
                if (kind == HazardKind.Bridge)
                {
                    int pieces = (int)((x1 - x0 - BridgeBuilder.Approach - 10f) / BridgeBuilder.PieceLength);
                    HazardKit.ClearScenery(layoutRoot, x0 + BridgeBuilder.Approach - 2f, x0 + BridgeBuilder.Approach + pieces * BridgeBuilder.PieceLength + 2f, -200f, 200f);
                    Attach(layoutRoot, BridgeBuilder.Build(x0, x1, y, baseY, Math.Min(pieces, 9)));
                }
                else if (kind == HazardKind.MovingRoad) Attach(layoutRoot, MovingRoadBuilder.Build(x0, x1, y, baseY));
                else Attach(layoutRoot, RotatingRoadBuilder.Build(x0, x1, y, baseY));
                return;
            case HazardKind.CarCrossing:
                HazardKit.ClearScenery(layoutRoot, x0 + CrossingInSlot - 6f, x0 + CrossingInSlot + 6f, -200f, 200f);
                Attach(layoutRoot, CarCrossingBuilder.Build(x0 + CrossingInSlot, y, baseY));
                return;
            case HazardKind.TrainCrossing:
                HazardKit.ClearScenery(layoutRoot, x0 + CrossingInSlot - 7f, x0 + CrossingInSlot + 7f, -200f, 200f);
                Attach(layoutRoot, TrainCrossingBuilder.Build(x0 + CrossingInSlot, y, baseY));
                return;
            case HazardKind.LogTrap:
                Attach(layoutRoot, LogTrapBuilder.Build(x0 + TrapInSlot, y));
                return;
            case HazardKind.DamageZone:
                Attach(layoutRoot, DamageZoneBuilder.Build(x0 + TrapInSlot, y));
                return;
        }
    }

    static void Attach(SceneObject layoutRoot, SceneObject hazard) => hazard.Transform.SetParent(layoutRoot.Transform);
}
