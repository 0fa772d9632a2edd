namespace TimberTrolley.Platform.Analytics;

/// <summary>Names of the Flurry client's predefined user properties.</summary>
public static class FlurryUserProperties
{
    public const string RegisteredUser = "Flurry.RegisteredUser";
}
