namespace TimberTrolley.Game;

/// <summary>Gentle hills in the pines: a road to cross, the first hanging logs and a tight jog near the end.</summary>
internal static class Layout2
{
    public static TrackPlan Plan() => new TrackPlan(2, SceneryStyle.Forest)
        .Fog(55f, 200f)
        .Trees(9f)
        .Run(50f)
        .Slope(60f, 3f)
        .Hazard(HazardKind.CarCrossing, 60f)
        .Slope(60f, -3f)
        .Run(40f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Slope(50f, 2.5f)
        .Run(40f)
        .Bend(28f, 3.5f)
        .Run(40f)
        .Slope(40f, -2.5f)
        .Run(30f);
}
