using System.Numerics;

// The game events: every process-wide notification of the level, declared here under its owner.
// Only the owner raises an event; listeners subscribe in OnEnable and unsubscribe in OnDisable.
// A raise walks the list it started with, so changes made by handlers count from the next raise.
// Each owner's ClearEvents and ListenerCount, and GameEvents.ClearAll and ListenerCount over all of them, are written
// at build time from these declarations (Game.EventCatalogue): a new event is one line here.

namespace TimberTrolley.Game;

public partial class LevelController
{
    /// <summary>
    /// AutoPlayer stops tapping here and forgets the screen it was timing, until _OnGameStarted
    /// sets it going again.
    /// </summary>
    public static event Action? _OnLevelLoaded;
}

public partial class LamberSpawner
{
    public static event Action<int>? _OnCargoFilling;
    public static event Action<Cargo>? _OnCargoCreated;
    public static event Action? OnCargoFillingComplete;
}

public partial class UIController
{
    public static event Action? _OnGameStarted;
    /// <summary>
    /// An enabled MovingView answers by clearing _isMoving: its tween runs on, but the segment is
    /// no longer driven, not even by the last step in SlideDone.
    /// </summary>
    public static event Action? _OnGameFailed;
}

public partial class CameraMovement
{
    public static event Action? _OnMoveAllowed;
}

public partial class PlayerController
{
    public static event Action<bool>? _OnBttnPressed;
}

public partial class LeverArmAnimation
{
    public static event Action<bool>? _OnMenPush;
}

public partial class AirStop
{
    public static event Action? _OnGroundEnter;
    public static event Action? _OnGroundExit;
}

public partial class Move
{
    public static event Action<Vector3>? _OnVelocitySend;
    public static event Action<float>? _OnXPosSend;
    public static event Action? _OnTrainStoped;
}

public partial class TurnController
{
    public static event Action<bool>? _onTurnEntered;
}

public partial class Finish
{
    /// <summary>
    /// Sent from Finish.Start with the line's x less ProgressEndOffset, so a line at x 250 sends
    /// 240. It is not repeated for late subscribers: listen before Start runs.
    /// </summary>
    public static event Action<float>? _OnEndPositionSend;
    /// <summary>
    /// Raised once per Finish, as isEnd blocks further entries.
    /// </summary>
    public static event Action? _OnTrainFinished;
}

public partial class BridgeDanger
{
    public static event Action? _OnTrainInDanger;
}

public partial class BridgeFall
{
    public static event Action? _OnTrainFall;
}

public partial class Car
{
    public static event Action? _OnCarSmashed;
}

public partial class Train
{
    /// <summary>
    /// Raised on every collision with the rail car, after the train's speed is set to 0. Nothing
    /// filters repeats, so a handler must cope with several in one level.
    /// </summary>
    public static event Action? _OnTrainSmashed;
}

public partial class FallenLog
{
    public static event Action? _OnLogsCrashed;
}

public partial class RotatedRoad
{
    /// <summary>
    /// Raised by RaiseFail, FailDelay seconds after a failed entry, not at the moment of contact.
    /// </summary>
    public static event Action? OnFailCollision;
}

public partial class MovedRoad
{
    // Heard by the screen flow as a fail event; no road raises it.
#pragma warning disable CS0414
    public static event Action? OnFailCollision;
#pragma warning restore CS0414
}

public partial class UIResult
{
    public static event Action? _OnAllCargoLose;
}

public partial class Cargo
{
    public static event Action<Cargo>? _OnCargoLose;
}

public partial class Damage
{
    public static event Action? _OnDamageTaken;
}

public partial class HealthController
{
    public static event Action? _OnHealthZero;
}

public partial class MovingView
{
    /// <summary>
    /// Carries a signed step in x, already scaled by ShiftFactor: a segment driven from 10 to 10.5
    /// sends about 0.45. Raised only while the segment carries the car, and before the car and the
    /// segment are moved in that step.
    /// </summary>
    public static event Action<float>? OnMoveShift;
}
