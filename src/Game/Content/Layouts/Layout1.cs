using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The first level: a straight, flat run through the meadow.</summary>
public static class Layout1
{
    public static TrackPlan Plan() => new TrackPlan(1, SceneryStyle.Meadow)
        .Run(420f);

    public static Template Template() => new("Layout1", () =>
    {
        var plan = Plan();
        var root = TrackBuilder.Build(plan);
        return root;
    });
}
