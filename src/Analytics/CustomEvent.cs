namespace TimberTrolley.Analytics;

/// <summary>
/// An analytics event on its way to a back-end. It owns its property list (never null), so what the
/// caller does with its own list afterwards does not reach the event. No constructor copies <see cref="analytic"/>.
/// </summary>
public sealed class CustomEvent
{
    public string eventName;
    public CustomAnalytic? analytic;
    public List<Property> properties;

    internal CustomEvent()
    {
        eventName = "";
        properties = new List<Property>();
    }

    internal CustomEvent(string eventName, List<Property> properties)
    {
        this.eventName = eventName;
        this.properties = CopyOf(properties);
    }

    internal CustomEvent(string eventName, string propertyName, string propertyValue)
    {
        this.eventName = eventName;
        properties = new List<Property> { new(propertyName, propertyValue) };
    }

    /// <summary>The other event's name with copies of the given properties (not of the other event's).</summary>
    internal CustomEvent(CustomEvent other, List<Property> properties)
    {
        eventName = other.eventName;
        this.properties = CopyOf(properties);
    }

    /// <summary>
    /// The other event with every property of that name replaced by a new one; the rest are shared with
    /// the other event, and a name it does not carry adds nothing.
    /// </summary>
    internal CustomEvent(CustomEvent other, string propertyName, string propertyValue)
    {
        eventName = other.eventName;
        properties = new List<Property>(other.properties.Count);
        foreach (var property in other.properties)
            properties.Add(property.propertyName == propertyName ? new Property(propertyName, propertyValue) : property);
    }

    static List<Property> CopyOf(List<Property>? source)
    {
        var copy = new List<Property>(source?.Count ?? 0);
        if (source == null) return copy;
        foreach (var property in source) copy.Add(new Property(property));
        return copy;
    }
}
