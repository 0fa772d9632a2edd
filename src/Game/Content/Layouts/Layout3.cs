namespace TimberTrolley.Game;

/// <summary>A climb to a bridge over the river, a greased chute into the valley, a train at the bottom and hanging logs on the way out.</summary>
internal static class Layout3
{
    public static TrackPlan Plan() => new TrackPlan(3, SceneryStyle.Forest)
        .Fog(45f, 180f)
        .Trees(11f, 7f)
        .Run(50f)
        .Slope(70f, 4f)
        .Hazard(HazardKind.Bridge, 50f)
        .Chute(14f)
        .Run(12f)
        .Gate()
        .Run(48f)
        .Hazard(HazardKind.TrainCrossing, 50f)
        .Slope(50f, 2f)
        .Run(40f)
        .Slope(40f, -2f)
        .Run(30f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Run(30f);
}
