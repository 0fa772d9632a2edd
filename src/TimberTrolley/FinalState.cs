/*
 * Builds the closing line and the hash from one reading of the engine, so that the two agree. The
 * engine's own state hash comes first, and coins, layout, shown level and frame count are added to
 * it.
 */
using System.Globalization;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Recording;

namespace TimberTrolley;

/// <summary>Where a run ended, as one line (`final state: …`) and the hash a recording ends with and a replay is checked against.</summary>
public static class FinalState
{
    public static (string Line, string Hash) Of(Engine engine)
    {
        var hash = StateHash.Of(engine);
        int coins = engine.Settings.GetInt(Scores.Key);
        // Without a LevelController in the scene, the level counts as 0.
        int textLevel = engine.FindComponent<LevelController>()?.TextLevel ?? 0;
        hash.Add(coins);
        hash.Add(LevelController.level);
        hash.Add(textLevel);
        hash.Add(engine.Time.FrameCount);
        // A missing or destroyed car becomes null and is written as "no car".
        var car = Move.instance is { IsDestroyed: false } move ? move.GetPosition : (System.Numerics.Vector3?)null;
        string where = car is { } p ? string.Create(CultureInfo.InvariantCulture, $"car at ({p.X:0.0000}, {p.Y:0.0000}, {p.Z:0.0000})") : "no car";
        // Read only after the last Add, so that every value counts.
        string text = hash.ToString();
        return (string.Create(CultureInfo.InvariantCulture,
            $"final state: frame {engine.Time.FrameCount}, level {textLevel} (layout {LevelController.level}), {where}, coins {coins}, hash {text}"), text);
    }
}
