namespace TimberTrolley.Game;

/// <summary>Rolling hills: a jog and a turntable first, then a chute, a bridge and a road.</summary>
internal static class Layout4
{
    public static TrackPlan Plan() => new TrackPlan(4, SceneryStyle.Hills)
        .Fog(90f, 300f)
        .Trees(4f)
        .Run(60f)
        .Bend(40f, -3f)
        .Run(20f)
        .Hazard(HazardKind.RotatingRoad, 50f)
        .Slope(60f, 3f)
        .Run(30f)
        .Chute(12f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.Bridge, 60f)
        .Run(40f)
        .Hazard(HazardKind.CarCrossing, 50f)
        .Slope(30f, 1.5f)
        .Slope(30f, -1.5f)
        .Run(30f);
}
