/*
 * Turns each layout's plan into a line of text. Lines walks the numbers from 1 to
 * LayoutTemplates.Count and hands each plan to Line, which names its features through Name.
 */
using System.Globalization;

namespace TimberTrolley.Game;

/// <summary>One line per layout: its length and what the car meets on it, in track order.</summary>
public static class LayoutList
{
    public static List<string> Lines()
    {
        var lines = new List<string>(LayoutTemplates.Count);
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++) lines.Add(Line(layout, LayoutTemplates.Plan(layout)));
        return lines;
    }

    public static string Line(int layout, TrackPlan plan)
    {
        var names = new List<string>();
        foreach (var feature in plan.Features()) names.Add(Name(feature.Kind));
        // The invariant culture keeps the text the same on every machine. MathF.Round takes a half
        // to the even number, so 412.5 gives 412.
        string length = MathF.Round(plan.FinishX).ToString(CultureInfo.InvariantCulture);
        return names.Count == 0
            ? $"layout {layout}: {length} m"
            : $"layout {layout}: {length} m, {string.Join(", ", names)}";
    }

    /// <summary>
    /// A kind without a case here is listed as "nothing" instead of throwing.
    /// </summary>
    public static string Name(HazardKind kind) => kind switch
    {
        HazardKind.Bridge => "bridge",
        HazardKind.DamageZone => "damage gate",
        HazardKind.LogTrap => "log trap",
        HazardKind.CarCrossing => "car crossing",
        HazardKind.TrainCrossing => "train crossing",
        HazardKind.MovingRoad => "moving road",
        HazardKind.RotatingRoad => "rotating road",
        HazardKind.Bend => "bend",
        _ => "nothing",
    };
}
