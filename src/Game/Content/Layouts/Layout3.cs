namespace TimberTrolley.Game;

/// <summary>A climb to a bridge over the river, a greased chute into the valley and a train at the bottom.</summary>
public static class Layout3
{
    public static TrackPlan Plan() => new TrackPlan(3, SceneryStyle.Forest)
        .Fog(45f, 180f)
        .Trees(11f, 7f)
        .Run(60f)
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
        .Run(40f);
}
