namespace TimberTrolley.Game;

/// <summary>A climb, then a greased chute down into the valley.</summary>
public static class Layout3
{
    public static TrackPlan Plan() => new TrackPlan(3, SceneryStyle.Forest)
        .Run(60f)
        .Slope(70f, 4f)
        .Slot("hazard1", 50f)
        .Chute(14f)
        .Run(60f)
        .Slot("hazard2", 50f)
        .Slope(50f, 2f)
        .Run(40f)
        .Slope(40f, -2f)
        .Run(40f);
}
