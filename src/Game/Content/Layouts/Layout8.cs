namespace TimberTrolley.Game;

/// <summary>The long hill country: a train, two chutes, a turntable, a bridge and a steep chute to end on.</summary>
internal static class Layout8
{
    public static TrackPlan Plan() => new TrackPlan(8, SceneryStyle.Hills)
        .Fog(80f, 280f)
        .Trees(5f)
        .Run(40f)
        .Hazard(HazardKind.TrainCrossing, 50f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(12f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.RotatingRoad, 60f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(12f)
        .Run(12f)
        .Gate()
        .Run(38f)
        .Hazard(HazardKind.Bridge, 50f)
        .Run(25f)
        .Chute(6f, 11f)
        .Run(30f);
}
