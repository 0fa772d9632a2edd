namespace TimberTrolley.Game;

/// <summary>Rolling hills: a turntable first, a chute and a bridge, a cliff drop and a road at the end.</summary>
public static class Layout4
{
    public static TrackPlan Plan() => new TrackPlan(4, SceneryStyle.Hills)
        .Fog(90f, 300f)
        .Trees(4f)
        .Run(40f)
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
        .Slope(50f, 2.5f)
        .Run(30f)
        .Cliff(2.5f)
        .Run(50f)
        .Hazard(HazardKind.CarCrossing, 50f)
        .Run(30f);
}
