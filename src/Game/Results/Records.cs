using System.Globalization;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// What the player keeps between launches beside the coin total: the best stars and logs of each layout and the
/// furthest layout a run has reached. A stored value out of range is ignored, so a damaged file costs a record,
/// never the game.
/// </summary>
public static class Records
{
    public const string FurthestKey = "FurthestLayout";

    static readonly string[] StarKeys = Keys("BestStars_");
    static readonly string[] LogKeys = Keys("BestLogs_");

    static string[] Keys(string prefix)
    {
        var keys = new string[LevelController.LayoutCount + 1];
        for (int layout = 1; layout <= LevelController.LayoutCount; layout++)
            keys[layout] = prefix + layout.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    static bool Known(int layout) => layout >= 1 && layout <= LevelController.LayoutCount;

    public static string BestStarsKey(int layout) => StarKeys[layout];
    public static string BestLogsKey(int layout) => LogKeys[layout];

    /// <summary>0 to 3; 0 for a layout never completed.</summary>
    public static int BestStars(Engine engine, int layout) =>
        Known(layout) ? InRange(engine.Settings.GetInt(StarKeys[layout], 0), 3) : 0;

    public static int BestLogs(Engine engine, int layout) =>
        Known(layout) ? InRange(engine.Settings.GetInt(LogKeys[layout], 0), int.MaxValue) : 0;

    /// <summary>At least 1: every launch reaches the first layout.</summary>
    public static int Furthest(Engine engine) =>
        Math.Max(1, InRange(engine.Settings.GetInt(FurthestKey, 1), LevelController.LayoutCount));

    static int InRange(int value, int max) => value < 0 || value > max ? 0 : value;

    /// <summary>A completed layout: keeps the better stars and the more logs (each on its own), saved at once.</summary>
    /// <returns>Whether either record grew.</returns>
    public static bool NoteResult(Engine engine, int layout, int stars, int logs)
    {
        if (!Known(layout)) return false;
        bool better = false;
        if (stars > BestStars(engine, layout))
        {
            engine.Settings.SetInt(StarKeys[layout], Math.Min(stars, 3));
            better = true;
        }
        if (logs > BestLogs(engine, layout))
        {
            engine.Settings.SetInt(LogKeys[layout], logs);
            better = true;
        }
        if (better) engine.Settings.Save();
        return better;
    }

    /// <summary>A run has started this layout.</summary>
    public static void NoteReached(Engine engine, int layout)
    {
        if (!Known(layout) || layout <= Furthest(engine)) return;
        engine.Settings.SetInt(FurthestKey, layout);
        engine.Settings.Save();
    }
}
