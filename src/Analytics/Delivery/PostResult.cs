namespace TimberTrolley.Analytics.Delivery;

/// <summary>What became of one post of a batch.</summary>
public enum PostResult
{
    /// <summary>The service took the batch.</summary>
    Delivered,

    /// <summary>A network failure, 429 or 5xx: the same batch goes again later.</summary>
    Retry,

    /// <summary>Any other answer: the batch will never be taken, so it is skipped.</summary>
    Rejected,

    /// <summary>The sender stopped while the post was on its way.</summary>
    Stopped,
}
