namespace TimberTrolley.Game;

/// <summary>
/// The game's process-wide state: the listener lists of every game event and the class-wide values that
/// survive scene loads. Tests put it back to how a fresh launch finds it.
/// </summary>
internal static class GameState
{
    internal static void ResetForTests()
    {
        LevelController.ClearEvents();
        LamberSpawner.ClearEvents();
        UIController.ClearEvents();
        CameraMovement.ClearEvents();
        PlayerController.ClearEvents();
        LeverArmAnimation.ClearEvents();
        AirStop.ClearEvents();
        Move.ClearEvents();
        TurnController.ClearEvents();
        Finish.ClearEvents();
        BridgeDanger.ClearEvents();
        BridgeFall.ClearEvents();
        Car.ClearEvents();
        Train.ClearEvents();
        FallenLog.ClearEvents();
        RotatedRoad.ClearEvents();
        MovedRoad.ClearEvents();
        UIResult.ClearEvents();
        Cargo.ClearEvents();
        Damage.ClearEvents();
        HealthController.ClearEvents();
        MovingView.ClearEvents();

        LevelController.ResetForTests();
        LayoutPractice.ResetForTests();
        Vibration.ResetForTests();
        Car.ResetForTests();
        GameTexts.ResetForTests();
        Move.instance = null;
    }

    /// <summary>Listeners subscribed to any game event right now.</summary>
    internal static int ListenerCount() =>
        LevelController.ListenerCount() + LamberSpawner.ListenerCount() + UIController.ListenerCount() +
        CameraMovement.ListenerCount() + PlayerController.ListenerCount() + LeverArmAnimation.ListenerCount() +
        AirStop.ListenerCount() + Move.ListenerCount() + TurnController.ListenerCount() +
        Finish.ListenerCount() + BridgeDanger.ListenerCount() + BridgeFall.ListenerCount() +
        Car.ListenerCount() + Train.ListenerCount() + FallenLog.ListenerCount() + RotatedRoad.ListenerCount() +
        MovedRoad.ListenerCount() + UIResult.ListenerCount() + Cargo.ListenerCount() + Damage.ListenerCount() +
        HealthController.ListenerCount() + MovingView.ListenerCount();

    internal static int Listeners(Delegate? a, Delegate? b = null, Delegate? c = null) => Count(a) + Count(b) + Count(c);

    static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
