namespace TimberTrolley.Analytics.Delivery;

/// <summary>How the sender paces itself.</summary>
public sealed record SenderTimings
{
    /// <summary>After a new line, how long to wait for more before posting, so a burst goes as one batch.</summary>
    public TimeSpan Gather { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>How often the outbox is looked at without a signal (another writer, a missed wake-up).</summary>
    public TimeSpan Poll { get; init; } = TimeSpan.FromSeconds(30);

    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Retries in the last seconds at exit start again from this short wait.</summary>
    public TimeSpan FirstRetryAtExit { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How long one post may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public static SenderTimings Default { get; } = new();
}
