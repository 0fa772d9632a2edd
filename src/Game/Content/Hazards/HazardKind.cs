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

    /// <summary>Not a slot's hazard: a sideways jog of the track, listed with the hazards.</summary>
    Bend,
}
