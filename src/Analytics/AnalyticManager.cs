using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>
/// Sends named events with text properties to a registered back-end: the one named, or the first
/// default one. Registrations live for the whole process; a back-end that has since been destroyed counts
/// as none when it is chosen. Only a destroyed one that no lookup can reach any more (an earlier
/// registration has its name and it is not the first default) is forgotten, so that the copies a
/// reloaded scene registers do not pile up.
/// </summary>
public static class AnalyticManager
{
    const string Separator = "----------------------------------------------------------------------";

    internal static readonly OrderedDictionary<CustomAnalytic, ASetting> dAnalytics = new();

    /// <summary>Registrations held now, destroyed back-ends that a lookup can still reach included.</summary>
    public static int RegisteredCount => dAnalytics.Count;

    /// <summary>After each delivered event, write a block of diagnostic lines. Off unless a developer turns it on.</summary>
    public static bool debugMode;

    /// <summary>An event with one property whose name and value are both empty.</summary>
    public static void InvokeEvent(string eventName, string? analytic = null) =>
        InvokeEvent(eventName, "", "", analytic);

    public static void InvokeEvent(string eventName, string propertyName, string propertyValue, string? analytic = null) =>
        InvokeEvent(eventName, new List<Property> { new(propertyName, propertyValue) }, analytic);

    /// <summary>
    /// Sends the event to the back-end registered as <paramref name="analytic"/>, or to the first default
    /// one when it is null; the empty text is a name like any other.
    /// </summary>
    public static void InvokeEvent(string eventName, List<Property> properties, string? analytic = null)
    {
        var customEvent = new CustomEvent(eventName, properties);
        customEvent.analytic = analytic == null ? GetDefaultAnalytic() : GetAnalytic(analytic);
        SelectAnalytic(customEvent);
    }

    internal static void AddAnalytic(CustomAnalytic newAnalytic, ASetting setting)
    {
        if (dAnalytics.TryAdd(newAnalytic, setting)) ForgetUnreachable();
    }

    internal static void ForgetUnreachable()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool defaultSeen = false;
        var unreachable = new List<int>();
        for (int i = 0; i < dAnalytics.Count; i++)
        {
            var (analytic, setting) = dAnalytics.GetAt(i);
            bool firstOfName = names.Add(setting.name);
            bool firstDefault = setting.isDefault && !defaultSeen;
            defaultSeen |= setting.isDefault;
            if (!firstOfName && !firstDefault && analytic.IsDestroyed) unreachable.Add(i);
        }
        for (int i = unreachable.Count - 1; i >= 0; i--) dAnalytics.RemoveAt(unreachable[i]);
    }

    static void SelectAnalytic(CustomEvent customEvent)
    {
        var analytic = customEvent.analytic;
        if (analytic == null || analytic.IsDestroyed)
        {
            Error("Event(" + customEvent.eventName + ") have't analytic. May be must be set default analytics.");
            return;
        }
        analytic.Use(customEvent);
        if (debugMode) LogInfo(analytic.ToString(), customEvent);
    }

    static CustomAnalytic? GetDefaultAnalytic()
    {
        foreach (var (analytic, setting) in dAnalytics)
            if (setting.isDefault) return analytic;
        return null;
    }

    static CustomAnalytic? GetAnalytic(string name)
    {
        foreach (var (analytic, setting) in dAnalytics)
            if (setting.name == name) return analytic;
        Error("Not found analytic: " + name);
        return null;
    }

    static void LogInfo(string analytic, CustomEvent customEvent)
    {
        Info(Separator);
        Info("Select analytic: " + analytic);
        Info("Event: " + customEvent.eventName);
        foreach (var property in customEvent.properties)
            Info("Property(" + property.propertyName + "): value = " + property.propertyValue);
        Info(Separator);
    }

    static void Info(string line) => Engine.Current?.Log.Info(line);
    static void Error(string line) => Engine.Current?.Log.Error(line);

    internal static void Forget()
    {
        dAnalytics.Clear();
        debugMode = false;
    }
}
