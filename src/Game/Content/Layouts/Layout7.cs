namespace TimberTrolley.Game;

/// <summary>Forest switchbacks: up, chute, up again, and a cliff before the finish.</summary>
public static class Layout7
{
    public static TrackPlan Plan() => new TrackPlan(7, SceneryStyle.Forest)
        .Run(50f)
        .Slope(50f, 3f)
        .Slot("hazard1", 50f)
        .Chute(12f)
        .Run(50f)
        .Slot("hazard2", 60f)
        .Slope(60f, 3f)
        .Run(30f)
        .Cliff(2.5f)
        .Run(40f)
        .Slot("hazard3", 50f)
        .Run(30f);
}
