namespace TimberTrolley.TestSupport;

public sealed partial class FlakyEventService
{
    /// <summary>What the service does with one connection.</summary>
    public enum Fate
    {
        Ok,
        ServerError,
        Throttled,
        Slow,
        DropAfterRequest,
        Refuse,
        Hang,
        BadRequest,
    }
}
