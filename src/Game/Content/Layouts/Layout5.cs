namespace TimberTrolley.Game;

/// <summary>A long climb to a ridge and a fast ride down.</summary>
public static class Layout5
{
    public static TrackPlan Plan() => new TrackPlan(5, SceneryStyle.Hills)
        .Run(40f)
        .Slot("hazard1", 50f)
        .Slope(80f, 4f)
        .Slope(60f, 3f)
        .Slot("hazard2", 50f)
        .Chute(16f)
        .Run(60f)
        .Slot("hazard3", 60f)
        .Slope(40f, -2f)
        .Run(40f);
}
