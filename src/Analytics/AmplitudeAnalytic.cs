using TimberTrolley.Platform.Analytics;

namespace TimberTrolley.Analytics;

/// <summary>The default back-end: hands each event to the Amplitude client as its name and a map of its properties.</summary>
public sealed class AmplitudeAnalytic : CustomAnalytic
{
    public override string analyticName => "AmplitudeAnalytic";
    public override bool isDefault => true;

    /// <summary>Properties keep their order; of two with one name the later value wins.</summary>
    internal override void Use(CustomEvent customEvent)
    {
        var map = new Dictionary<string, object>(customEvent.properties.Count);
        foreach (var property in customEvent.properties) map[property.propertyName] = property.propertyValue;
        AnalyticsClients.Of(Engine).Amplitude.LogEvent(customEvent.eventName, map);
    }
}
