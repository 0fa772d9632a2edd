namespace TimberTrolley.Game;

/// <summary>The longest run: everything once more before the layouts start over.</summary>
public static class Layout10
{
    public static TrackPlan Plan() => new TrackPlan(10, SceneryStyle.Meadow)
        .Run(50f)
        .Slot("hazard1", 50f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(12f)
        .Run(50f)
        .Slot("hazard2", 50f)
        .Slope(40f, -2f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Cliff(2.5f)
        .Slot("hazard3", 50f)
        .Slope(40f, -2f)
        .Run(30f)
        .Slot("hazard4", 50f)
        .Run(30f);
}
