namespace TimberTrolley.Platform.Analytics;

/// <summary>The GameAnalytics client; its settings are the client's own configuration.</summary>
public interface IGameAnalyticsClient
{
    void Initialize();
}
