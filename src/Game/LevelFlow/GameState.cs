namespace TimberTrolley.Game;

/// <summary>
/// The game's process-wide state: the listener lists of every game event and the class-wide values that
/// survive scene loads. The game's shut-down puts it back to how a fresh launch finds it.
/// </summary>
internal static class GameState
{
    internal static void Reset()
    {
        GameEvents.ClearAll();

        LevelController.Reset();
        LayoutPractice.Reset();
        Vibration.Reset();
        Car.Reset();
        GameTexts.Reset();
        Move.instance = null;
    }

    /// <summary>As a fresh launch, with no system language: no test reads the machine's locale.</summary>
    internal static void ResetForTests()
    {
        Reset();
        GameTexts.SystemTag = () => "";
    }

    /// <summary>Listeners subscribed to any game event right now.</summary>
    internal static int ListenerCount() => GameEvents.ListenerCount();
}
