using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>Sample events for a test scene's buttons; all go to the default back-end.</summary>
public sealed class Test : Component
{
    public void Event1() => AnalyticManager.InvokeEvent("Event1");

    public void Event2() => AnalyticManager.InvokeEvent("Event2", "param1", "value1");

    public void Event3()
    {
        var properties = new List<Property>
        {
            new("Property1", "001"),
            new("Property2", "002"),
        };
        AnalyticManager.InvokeEvent("Event3", properties);
    }
}
