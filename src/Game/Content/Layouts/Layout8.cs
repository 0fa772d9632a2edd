namespace TimberTrolley.Game;

/// <summary>The long hill country: two chutes and three hazard stretches.</summary>
public static class Layout8
{
    public static TrackPlan Plan() => new TrackPlan(8, SceneryStyle.Hills)
        .Run(40f)
        .Slot("hazard1", 50f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(12f)
        .Run(50f)
        .Slot("hazard2", 60f)
        .Slope(60f, 3.5f)
        .Run(30f)
        .Chute(12f)
        .Run(50f)
        .Slot("hazard3", 50f)
        .Run(30f);
}
