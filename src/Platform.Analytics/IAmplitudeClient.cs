namespace TimberTrolley.Platform.Analytics;

/// <summary>The Amplitude client as the game uses it: one shared instance per engine, events and user properties.</summary>
public interface IAmplitudeClient
{
    /// <summary>The client's own logging switch.</summary>
    void SetLogging(bool enabled);

    void Init(string apiKey);

    void LogEvent(string eventName);

    void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties);

    void SetUserProperty(string name, int value);

    void SetUserProperty(string name, string value);
}
