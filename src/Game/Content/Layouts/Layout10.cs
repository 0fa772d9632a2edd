namespace TimberTrolley.Game;

/// <summary>The longest run: everything once more, with two bridges, a jog and a steep chute, before the layouts start over.</summary>
internal static class Layout10
{
    public static TrackPlan Plan() => new TrackPlan(10, SceneryStyle.Meadow)
        .Fog(60f, 230f)
        .Trees(10f)
        .Run(50f)
        .Hazard(HazardKind.Bridge, 50f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(14f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.TrainCrossing, 50f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Cliff(2.5f)
        .Hazard(HazardKind.RotatingRoad, 50f)
        .Slope(40f, -2f)
        .Run(15f)
        .Bend(40f, 3f)
        .Run(15f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Hazard(HazardKind.Bridge, 50f)
        .Hazard(HazardKind.CarCrossing, 50f)
        .Run(20f)
        .Chute(7f, 11f)
        .Run(30f);
}
