namespace TimberTrolley.Game;

/// <summary>Meadow ups and downs in the mist: a turntable, a road on the ridge, a cliff, a chute, a bridge, hanging logs, a jog, the shuttle and a steep chute.</summary>
internal static class Layout9
{
    public static TrackPlan Plan() => new TrackPlan(9, SceneryStyle.Meadow)
        .Fog(35f, 150f)
        .Trees(9f)
        .Run(50f)
        .Hazard(HazardKind.RotatingRoad, 50f)
        .Slope(50f, 3f)
        .Hazard(HazardKind.CarCrossing, 60f)
        .Run(10f)
        .Cliff(2.5f)
        .Run(20f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(14f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.Bridge, 50f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Run(15f)
        .Bend(40f, -3.5f)
        .Run(25f)
        .Hazard(HazardKind.MovingRoad, 50f)
        .Run(20f)
        .Chute(7f, 11f)
        .Run(30f);
}
