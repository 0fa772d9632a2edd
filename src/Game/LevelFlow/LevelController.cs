using System.Globalization;
using TimberTrolley.Analytics;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Chooses the layout of the level, keeps the level numbers while the one game scene reloads,
/// makes the layout at scene start and advances to the next level on request.
/// </summary>
public partial class LevelController : Component
{
    public const string SceneName = "MainScene";
    public const int LayoutCount = 10;

    /// <summary>1-based layout number: 1, 2 … 10, then 2 … 10 over and over.</summary>
    public static int level = 1;

    /// <summary>The level number shown to the player; grows by one per completed level.</summary>
    static int textLevel = 1;

    /// <summary>Level override; −1 means none.</summary>
    public int levelNow = -1;

    /// <summary>Entry i is the layout of level i + 1.</summary>
    public List<Template> Levels = new();

    public int Level => level;
    public int TextLevel => textLevel;

    protected override void Start()
    {
        // A practised layout overrides like a launch override does, whichever scene builds the controller.
        int layoutNow = LayoutPractice.OverrideOr(levelNow);
        if (layoutNow != -1)
        {
            level = layoutNow;
            textLevel = layoutNow;
        }
        MakeLayout();
        _OnLevelLoaded?.Invoke();
        AnalyticManager.InvokeEvent("level_start", "level", level.ToString(CultureInfo.InvariantCulture));
    }

    void MakeLayout()
    {
        int index = level - 1;
        if (index >= 0 && index < Levels.Count)
        {
            Engine.Instantiate(Levels[index]);
            return;
        }
        // A scene without the layout would leave the player on an empty screen; play the first one instead.
        Engine.Log.Error($"No layout for level {level} (the scene has {Levels.Count}); playing layout 1.");
        if (Levels.Count > 0) Engine.Instantiate(Levels[0]);
    }

    /// <summary>Bound to the next-level button.</summary>
    public void LoadNextLevel()
    {
        AnalyticManager.InvokeEvent("level_complete", "level", level.ToString(CultureInfo.InvariantCulture));
        int lastLevel = Engine.Settings.GetInt("Level", level);
        AnalyticsClients.Of(Engine).Amplitude.SetUserProperty("last_level", lastLevel);
        level = level == LayoutCount ? 2 : level + 1;
        textLevel++;
        Engine.Scenes.Load(SceneName);
    }

    /// <summary>Both numbers at once, for setting a run aside while a layout is practised and taking it up again.</summary>
    internal static (int Level, int TextLevel) RunNumbers
    {
        get => (level, textLevel);
        set => (level, textLevel) = value;
    }

    internal static void Reset()
    {
        level = 1;
        textLevel = 1;
    }
}
