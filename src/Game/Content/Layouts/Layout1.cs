namespace TimberTrolley.Game;

/// <summary>The first level: a straight, flat run through the meadow with one gate that only shakes the car.</summary>
internal static class Layout1
{
    public static TrackPlan Plan() => new TrackPlan(1, SceneryStyle.Meadow)
        .Fog(80f, 260f)
        .Trees(6f)
        .Run(200f)
        .Gate()
        .Run(220f);
}
