namespace TimberTrolley.Game;

/// <summary>Gentle hills in the pines, two flat stretches kept for hazards.</summary>
public static class Layout2
{
    public static TrackPlan Plan() => new TrackPlan(2, SceneryStyle.Forest)
        .Run(50f)
        .Slope(60f, 3f)
        .Slot("hazard1", 60f)
        .Slope(60f, -3f)
        .Run(40f)
        .Slot("hazard2", 50f)
        .Slope(50f, 2.5f)
        .Run(40f)
        .Slope(40f, -2.5f)
        .Run(40f);
}
