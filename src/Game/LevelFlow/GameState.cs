namespace TimberTrolley.Game;

/// <summary>
/// The game's process-wide state: the listener lists of every game event and the class-wide values that
/// survive scene loads. Tests put it back to how a fresh launch finds it.
/// </summary>
internal static class GameState
{
    internal static void ResetForTests()
    {
        GameEvents.ClearAll();

        LevelController.ResetForTests();
        LayoutPractice.ResetForTests();
        Vibration.ResetForTests();
        Car.ResetForTests();
        GameTexts.ResetForTests();
        Move.instance = null;
    }

    /// <summary>Listeners subscribed to any game event right now.</summary>
    internal static int ListenerCount() => GameEvents.ListenerCount();
}
