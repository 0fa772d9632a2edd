namespace TimberTrolley.Platform.Analytics;

/// <summary>What the Flurry client did with a logged event.</summary>
public enum EventRecordStatus
{
    Failed,
    Recorded,
    FlurryNotActive,
}
