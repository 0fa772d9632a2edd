namespace TimberTrolley.Game;

/// <summary>Meadow ups and downs with a cliff and a chute.</summary>
public static class Layout9
{
    public static TrackPlan Plan() => new TrackPlan(9, SceneryStyle.Meadow)
        .Run(50f)
        .Slot("hazard1", 50f)
        .Slope(50f, 3f)
        .Run(30f)
        .Cliff(2.5f)
        .Slot("hazard2", 60f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(14f)
        .Run(50f)
        .Slot("hazard3", 50f)
        .Run(30f);
}
