namespace TimberTrolley.Platform.Analytics;

/// <summary>The AppsFlyer attribution client: a developer key, then a start that names the callback object.</summary>
public interface IAppsFlyerClient
{
    void SetDeveloperKey(string developerKey);

    void Init(string developerKey, string callbackObjectName);
}
