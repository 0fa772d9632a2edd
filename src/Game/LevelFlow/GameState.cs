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
        Vibration.ResetForTests();
        Car.ResetForTests();
        Move.instance = null;
    }
}
