namespace TimberTrolley.Game;

/// <summary>Rolling hills with a short chute and a cliff drop.</summary>
public static class Layout4
{
    public static TrackPlan Plan() => new TrackPlan(4, SceneryStyle.Hills)
        .Run(50f)
        .Slot("hazard1", 50f)
        .Slope(60f, 3f)
        .Run(30f)
        .Chute(12f)
        .Run(50f)
        .Slot("hazard2", 60f)
        .Slope(50f, 2.5f)
        .Run(30f)
        .Cliff(2.5f)
        .Run(50f)
        .Slot("hazard3", 50f)
        .Run(30f);
}
