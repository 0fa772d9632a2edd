namespace TimberTrolley.Game;

/// <summary>Forest switchbacks: a trap on the climb, a chute, a road, the shuttle and a bridge past the cliff.</summary>
public static class Layout7
{
    public static TrackPlan Plan() => new TrackPlan(7, SceneryStyle.Forest)
        .Fog(50f, 190f)
        .Trees(12f, 7f)
        .Run(50f)
        .Slope(50f, 3f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Chute(12f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.CarCrossing, 60f)
        .Hazard(HazardKind.MovingRoad, 50f)
        .Slope(60f, 3f)
        .Run(30f)
        .Cliff(2.5f)
        .Run(40f)
        .Hazard(HazardKind.Bridge, 50f)
        .Run(30f);
}
