namespace TimberTrolley.Game;

/// <summary>Up and down through the forest: a trap on the climb, a long chute, a road, the shuttle, a steep chute, a bridge and a train.</summary>
internal static class Layout7
{
    public static TrackPlan Plan() => new TrackPlan(7, SceneryStyle.Forest)
        .Fog(50f, 190f)
        .Trees(12f, 7f)
        .Run(50f)
        .Slope(50f, 3f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Chute(16f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.CarCrossing, 60f)
        .Hazard(HazardKind.MovingRoad, 50f)
        .Slope(60f, 3f)
        .Run(30f)
        .Chute(6f, 9f)
        .Run(40f)
        .Hazard(HazardKind.Bridge, 50f)
        .Run(30f)
        .Hazard(HazardKind.TrainCrossing, 50f)
        .Run(30f);
}
