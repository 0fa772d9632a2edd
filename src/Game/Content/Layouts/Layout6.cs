namespace TimberTrolley.Game;

/// <summary>Flat in the haze: a bridge and a steep chute, hanging logs, a jog, a turntable and a second bridge before the road.</summary>
internal static class Layout6
{
    public static TrackPlan Plan() => new TrackPlan(6, SceneryStyle.Meadow)
        .Fog(40f, 160f)
        .Trees(8f)
        .Run(60f)
        .Hazard(HazardKind.Bridge, 50f)
        .Run(30f)
        .Chute(6f, 10f)
        .Run(12f)
        .Gate()
        .Run(18f)
        .Slope(40f, 2f)
        .Hazard(HazardKind.LogTrap, 60f)
        .Run(20f)
        .Bend(35f, 2.5f)
        .Run(40f)
        .Hazard(HazardKind.RotatingRoad, 50f)
        .Run(30f)
        .Hazard(HazardKind.Bridge, 50f)
        .Run(20f)
        .Hazard(HazardKind.CarCrossing, 50f)
        .Run(40f);
}
