namespace TimberTrolley.Game;

/// <summary>The first level: a straight, flat run through the meadow.</summary>
public static class Layout1
{
    public static TrackPlan Plan() => new TrackPlan(1, SceneryStyle.Meadow)
        .Run(420f);
}
