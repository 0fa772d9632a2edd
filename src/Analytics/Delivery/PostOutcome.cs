namespace TimberTrolley.Analytics.Delivery;

/// <summary>The result of a post, the status code when there was an answer, a short reason, and the service's wait.</summary>
public readonly record struct PostOutcome(PostResult Result, int Status, string Reason, TimeSpan? RetryAfter = null);
