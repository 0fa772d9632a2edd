using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The ten layouts in level order: entry i is the layout of level i + 1.</summary>
public static class LayoutTemplates
{
    public static List<Template> All() => new()
    {
        Layout1.Template(), Layout2.Template(), Layout3.Template(), Layout4.Template(), Layout5.Template(),
        Layout6.Template(), Layout7.Template(), Layout8.Template(), Layout9.Template(), Layout10.Template(),
    };

    public static TrackPlan Plan(int layout) => layout switch
    {
        1 => Layout1.Plan(),
        2 => Layout2.Plan(),
        3 => Layout3.Plan(),
        4 => Layout4.Plan(),
        5 => Layout5.Plan(),
        6 => Layout6.Plan(),
        7 => Layout7.Plan(),
        8 => Layout8.Plan(),
        9 => Layout9.Plan(),
        10 => Layout10.Plan(),
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, "Layouts run from 1 to 10."),
    };
}
