namespace TimberTrolley.Analytics;

/// <summary>One deployment setting: the name it is known by where it is set (messages name it, never the value) and its value.</summary>
public sealed record AnalyticsSetting(string Name, string Value)
{
    public string Value { get; } = Value?.Trim() ?? "";
}
