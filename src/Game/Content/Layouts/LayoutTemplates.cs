using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The ten layouts in level order: entry i is the layout of level i + 1.</summary>
public static class LayoutTemplates
{
    public const int Count = 10;

    public static List<Template> All()
    {
        var templates = new List<Template>(Count);
        for (int layout = 1; layout <= Count; layout++) templates.Add(Template(layout));
        return templates;
    }

    /// <summary>The layout's track with its hazards, built afresh at every level start.</summary>
    public static Template Template(int layout) => new($"Layout{layout}", () =>
    {
        var plan = Plan(layout);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.AddTo(plan, root);
        root.AddComponent(new LayoutFog { fogStart = plan.FogStart, fogEnd = plan.FogEnd });
        return root;
    });

    /// <summary>
    /// The layout's plan. A number from no layout (content read at run time) gets one error line and layout 1's
    /// plan, the same as a scene without its level's layout; the command line and a replay's header refuse one
    /// before the run starts.
    /// </summary>
    public static TrackPlan Plan(int layout)
    {
        if (layout >= 1 && layout <= Count) return Known(layout);
        Engine.Current?.Log.Error($"There is no layout {layout}; layout 1 is played instead.");
        return Known(1);
    }

    static TrackPlan Known(int layout) => layout switch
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
        _ => Layout1.Plan(),
    };
}
