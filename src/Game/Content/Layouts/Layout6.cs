namespace TimberTrolley.Game;

/// <summary>Short and flat in the haze: a bridge, a dip, hanging logs, a turntable.</summary>
public static class Layout6
{
    public static TrackPlan Plan() => new TrackPlan(6, SceneryStyle.Meadow)
        .Fog(40f, 160f)
        .Trees(8f)
        .Run(60f)
        .Hazard(HazardKind.Bridge, 50f)
        .Slope(40f, -2f)
        .Run(30f)
        .Slope(40f, 2f)
        .Hazard(HazardKind.LogTrap, 60f)
        .Run(20f)
        .Bend(35f, 4f)
        .Run(20f)
        .Hazard(HazardKind.RotatingRoad, 50f)
        .Run(30f);
}
