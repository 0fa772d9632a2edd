/*
 * Plans level 5 as one chain in which the order of the track calls is the order met on the road:
 * two climbs, 4 then 3, precede the logs and the chute.
 */
namespace TimberTrolley.Game;

/// <summary>x</summary>
internal static class Layout5
{
    public static TrackPlan Plan() => new TrackPlan(5, SceneryStyle.Hills)
        .Fog(70f, 260f)
        .Trees(5f)
        .Run(40f)
        .Hazard(HazardKind.CarCrossing, 50f)
        .Slope(80f, 4f)
        .Slope(60f, 3f)
        .Hazard(HazardKind.LogTrap, 50f)
        .Run(10f)
        .Chute(15f)
        .Run(12f)
        .Gate()
        .Run(48f)
        .Hazard(HazardKind.TrainCrossing, 60f)
        .Slope(40f, -2f)
        .Run(20f)
        .Hazard(HazardKind.MovingRoad, 50f)
        .Run(40f);
}
