using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Practice of one layout the player has reached, through the level controller's override: every start of the
/// scene plays that layout under its own number, next level included. The run's numbers are kept aside meanwhile;
/// going back starts the run's level again from its beginning, under the number it had. Lives for the process,
/// like the level numbers; nothing of it is stored.
/// </summary>
public static class LayoutPractice
{
    static int _layout = -1;
    static int _runLevel = 1, _runTextLevel = 1;

    /// <summary>The layout being practised, or −1 while the run goes on.</summary>
    public static int Layout => _layout;

    public static bool Practising => _layout != -1;

    /// <summary>The override a scene start uses: the practised layout, else the one the launch asked for.</summary>
    public static int OverrideOr(int launchOverride) => Practising ? _layout : launchOverride;

    /// <summary>Starts practising a layout (the caller has checked it was reached).</summary>
    public static void Begin(Engine engine, int layout)
    {
        if (layout < 1 || layout > LevelController.LayoutCount) return;
        if (!Practising) (_runLevel, _runTextLevel) = LevelController.RunNumbers;
        _layout = layout;
        engine.Scenes.Load(LevelController.SceneName);
    }

    /// <summary>Back to the run: its layout and shown number again, from the start of that level.</summary>
    public static void BackToRun(Engine engine)
    {
        if (!Practising) return;
        _layout = -1;
        LevelController.RunNumbers = (_runLevel, _runTextLevel);
        engine.Scenes.Load(LevelController.SceneName);
    }

    internal static void Reset()
    {
        _layout = -1;
        _runLevel = 1;
        _runTextLevel = 1;
    }
}
