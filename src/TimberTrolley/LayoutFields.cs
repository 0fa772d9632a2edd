using System.Globalization;
using TimberTrolley.Game;

namespace TimberTrolley;

/// <summary>
/// The game's fields of a recording's header: the layout the run started on and the layout every level start was
/// held to (none when the run was not held).
/// </summary>
public static class LayoutFields
{
    public const string Layout = "layout";
    public const string FixedLayout = "fixedLayout";

    public static Dictionary<string, string> Of(int layout, int fixedLayout)
    {
        var fields = new Dictionary<string, string> { [Layout] = Text(layout) };
        if (fixedLayout > 0) fields[FixedLayout] = Text(fixedLayout);
        return fields;
    }

    /// <summary>Reads both back; false, with the reason, when the start layout is missing or either is not a layout.</summary>
    public static bool TryRead(IReadOnlyDictionary<string, string> fields, out int layout, out int fixedLayout, out string? error)
    {
        fixedLayout = -1;
        error = null;
        if (!TryLayout(fields, Layout, out layout, out error)) return false;
        if (fields.ContainsKey(FixedLayout) && !TryLayout(fields, FixedLayout, out fixedLayout, out error)) return false;
        return true;
    }

    static bool TryLayout(IReadOnlyDictionary<string, string> fields, string name, out int layout, out string? error)
    {
        error = null;
        layout = 0;
        if (!fields.TryGetValue(name, out var text))
            error = $"its header has no {name}";
        else if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out layout) || layout < 1 || layout > LevelController.LayoutCount)
            error = $"its header's {name} \"{text}\" is not a layout from 1 to {LevelController.LayoutCount}";
        return error == null;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
