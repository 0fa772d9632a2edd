namespace TimberTrolley.Game;

/// <summary>What a layout's hazard slot holds.</summary>
public enum HazardKind
{
    None,
    Bridge,
    LogTrap,
    CarCrossing,
    TrainCrossing,
    MovingRoad,
    RotatingRoad,
    DamageZone,
}
