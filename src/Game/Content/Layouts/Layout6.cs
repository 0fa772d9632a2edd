namespace TimberTrolley.Game;

/// <summary>Short and flat with a dip in the middle.</summary>
public static class Layout6
{
    public static TrackPlan Plan() => new TrackPlan(6, SceneryStyle.Meadow)
        .Run(60f)
        .Slot("hazard1", 50f)
        .Slope(40f, -2f)
        .Run(30f)
        .Slope(40f, 2f)
        .Slot("hazard2", 60f)
        .Run(40f)
        .Slot("hazard3", 50f)
        .Run(30f);
}
