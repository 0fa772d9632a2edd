using TimberTrolley.Game;

namespace TimberTrolley.Players;

/// <summary>How the scripted player drives.</summary>
public enum PlayStyle
{
    /// <summary>Two and a half taps a second, whatever comes.</summary>
    Steady,

    /// <summary>Taps as fast as the input allows and never brakes.</summary>
    Frantic,

    /// <summary>Keeps between 8 and 14 units a second, brakes before what it sees coming, waits for a turntable.</summary>
    Careful,

    /// <summary>One tap a second: a new player who has not found the rhythm yet.</summary>
    Slow,
}
