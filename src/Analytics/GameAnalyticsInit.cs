using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>Starts the GameAnalytics client when created.</summary>
public sealed class GameAnalyticsInit : Component
{
    protected override void Awake() => AnalyticsClients.Of(Engine).GameAnalytics.Initialize();
}
