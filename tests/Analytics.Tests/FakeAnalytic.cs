namespace TimberTrolley.Analytics.Tests;

/// <summary>A back-end that keeps every event it is handed, as handed.</summary>
sealed class FakeAnalytic : CustomAnalytic
{
    public string Name { get; init; } = "Fake";
    public bool Default { get; init; }
    public List<CustomEvent> Received { get; } = new();

    public override string analyticName => Name;
    public override bool isDefault => Default;

    internal override void Use(CustomEvent customEvent) => Received.Add(customEvent);
}
