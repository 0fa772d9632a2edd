namespace TimberTrolley.Platform.Analytics;

/// <summary>A push message as the Flurry client hands it to the listener.</summary>
public sealed class FlurryMessage
{
    public FlurryMessage(string title, string body = "")
    {
        Title = title;
        Body = body;
    }

    public string Title { get; }
    public string Body { get; }
}
