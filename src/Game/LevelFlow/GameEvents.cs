/*
 * Holds the static events through which the level's components talk without references to each
 * other, each in a partial piece of the class that raises it, since C# lets only the declaring
 * type invoke or null an event. Being static, the listener lists outlive scene objects, so a
 * listener that fails to unsubscribe is kept alive and still called. Each class pairs its events
 * with ClearEvents and ListenerCount; a new event has to be added to both, or it escapes the reset
 * and the leak check.
 */
using System.Numerics;

// The game events: every process-wide notification of the level, declared here under its owner.
// Only the owner raises an event; listeners subscribe in OnEnable and unsubscribe in OnDisable.
// A raise walks the list it started with, so changes made by handlers count from the next raise.
// ClearEvents drops every listener; tests use it to start from launch state, and ListenerCount to find leaks.

namespace TimberTrolley.Game;

public partial class LevelController
{
    /// <summary>
    /// AutoPlayer stops tapping here and forgets the screen it was timing, until _OnGameStarted
    /// sets it going again.
    /// </summary>
    public static event Action? _OnLevelLoaded;

    internal static void ClearEvents() => _OnLevelLoaded = null;

    internal static int ListenerCount() => GameState.Listeners(_OnLevelLoaded);
}

public partial class LamberSpawner
{
    public static event Action<int>? _OnCargoFilling;
    public static event Action<Cargo>? _OnCargoCreated;
    public static event Action? OnCargoFillingComplete;

    /// <summary>
    /// Nulling drops listeners whose components are still enabled; their later unsubscribe is then
    /// a harmless no-op, but they hear nothing until they subscribe again.
    /// </summary>
    internal static void ClearEvents()
    {
        _OnCargoFilling = null;
        _OnCargoCreated = null;
        OnCargoFillingComplete = null;
    }

    /// <summary>
    /// An event without subscribers reads as null here, so Listeners has to accept null entries.
    /// </summary>
    internal static int ListenerCount() => GameState.Listeners(_OnCargoFilling, _OnCargoCreated, OnCargoFillingComplete);
}

public partial class UIController
{
    public static event Action? _OnGameStarted;
    /// <summary>
    /// An enabled MovingView answers by clearing _isMoving: its tween runs on, but the segment is
    /// no longer driven, not even by the last step in SlideDone.
    /// </summary>
    public static event Action? _OnGameFailed;

    internal static void ClearEvents()
    {
        _OnGameStarted = null;
        _OnGameFailed = null;
    }

    internal static int ListenerCount() => GameState.Listeners(_OnGameStarted, _OnGameFailed);
}

public partial class CameraMovement
{
    public static event Action? _OnMoveAllowed;

    internal static void ClearEvents() => _OnMoveAllowed = null;

    internal static int ListenerCount() => GameState.Listeners(_OnMoveAllowed);
}

public partial class PlayerController
{
    public static event Action<bool>? _OnBttnPressed;

    internal static void ClearEvents() => _OnBttnPressed = null;

    internal static int ListenerCount() => GameState.Listeners(_OnBttnPressed);
}

public partial class LeverArmAnimation
{
    public static event Action<bool>? _OnMenPush;

    internal static void ClearEvents() => _OnMenPush = null;

    internal static int ListenerCount() => GameState.Listeners(_OnMenPush);
}

public partial class AirStop
{
    public static event Action? _OnGroundEnter;
    public static event Action? _OnGroundExit;

    internal static void ClearEvents()
    {
        _OnGroundEnter = null;
        _OnGroundExit = null;
    }

    internal static int ListenerCount() => GameState.Listeners(_OnGroundEnter, _OnGroundExit);
}

public partial class Move
{
    public static event Action<Vector3>? _OnVelocitySend;
    public static event Action<float>? _OnXPosSend;
    public static event Action? _OnTrainStoped;

    internal static void ClearEvents()
    {
        _OnVelocitySend = null;
        _OnXPosSend = null;
        _OnTrainStoped = null;
    }

    internal static int ListenerCount() => GameState.Listeners(_OnVelocitySend, _OnXPosSend, _OnTrainStoped);
}

public partial class TurnController
{
    public static event Action<bool>? _onTurnEntered;

    internal static void ClearEvents() => _onTurnEntered = null;

    internal static int ListenerCount() => GameState.Listeners(_onTurnEntered);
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

    internal static void ClearEvents()
    {
        _OnEndPositionSend = null;
        _OnTrainFinished = null;
    }

    internal static int ListenerCount() => GameState.Listeners(_OnEndPositionSend, _OnTrainFinished);
}

public partial class BridgeDanger
{
    public static event Action? _OnTrainInDanger;

    internal static void ClearEvents() => _OnTrainInDanger = null;

    internal static int ListenerCount() => GameState.Listeners(_OnTrainInDanger);
}

public partial class BridgeFall
{
    public static event Action? _OnTrainFall;

    internal static void ClearEvents() => _OnTrainFall = null;

    internal static int ListenerCount() => GameState.Listeners(_OnTrainFall);
}

public partial class Car
{
    public static event Action? _OnCarSmashed;

    internal static void ClearEvents() => _OnCarSmashed = null;

    internal static int ListenerCount() => GameState.Listeners(_OnCarSmashed);
}

public partial class Train
{
    /// <summary>
    /// Raised on every collision with the rail car, after the train's speed is set to 0. Nothing
    /// filters repeats, so a handler must cope with several in one level.
    /// </summary>
    public static event Action? _OnTrainSmashed;

    internal static void ClearEvents() => _OnTrainSmashed = null;

    internal static int ListenerCount() => GameState.Listeners(_OnTrainSmashed);
}

public partial class FallenLog
{
    public static event Action? _OnLogsCrashed;

    internal static void ClearEvents() => _OnLogsCrashed = null;

    internal static int ListenerCount() => GameState.Listeners(_OnLogsCrashed);
}

public partial class RotatedRoad
{
    /// <summary>
    /// Raised by RaiseFail, FailDelay seconds after a failed entry, not at the moment of contact.
    /// </summary>
    public static event Action? OnFailCollision;

    internal static void ClearEvents() => OnFailCollision = null;

    internal static int ListenerCount() => GameState.Listeners(OnFailCollision);
}

public partial class MovedRoad
{
    // Heard by the screen flow as a fail event; no road raises it.
#pragma warning disable CS0414
    public static event Action? OnFailCollision;
#pragma warning restore CS0414

    /// <summary>
    /// Separate from RotatedRoad's event of the same name: clearing one leaves the other's
    /// listeners in place.
    /// </summary>
    internal static void ClearEvents() => OnFailCollision = null;

    internal static int ListenerCount() => GameState.Listeners(OnFailCollision);
}

public partial class UIResult
{
    public static event Action? _OnAllCargoLose;

    internal static void ClearEvents() => _OnAllCargoLose = null;

    internal static int ListenerCount() => GameState.Listeners(_OnAllCargoLose);
}

public partial class Cargo
{
    public static event Action<Cargo>? _OnCargoLose;

    internal static void ClearEvents() => _OnCargoLose = null;

    internal static int ListenerCount() => GameState.Listeners(_OnCargoLose);
}

public partial class Damage
{
    public static event Action? _OnDamageTaken;

    internal static void ClearEvents() => _OnDamageTaken = null;

    internal static int ListenerCount() => GameState.Listeners(_OnDamageTaken);
}

public partial class HealthController
{
    public static event Action? _OnHealthZero;

    internal static void ClearEvents() => _OnHealthZero = null;

    internal static int ListenerCount() => GameState.Listeners(_OnHealthZero);
}

public partial class MovingView
{
    /// <summary>
    /// Carries a signed step in x, already scaled by ShiftFactor: a segment driven from 10 to 10.5
    /// sends about 0.45. Raised only while the segment carries the car, and before the car and the
    /// segment are moved in that step.
    /// </summary>
    public static event Action<float>? OnMoveShift;

    /// <summary>
    /// Covers the static event only; OnCharacterHandle belongs to each instance and keeps its
    /// listeners.
    /// </summary>
    internal static void ClearEvents() => OnMoveShift = null;

    internal static int ListenerCount() => GameState.Listeners(OnMoveShift);
}
