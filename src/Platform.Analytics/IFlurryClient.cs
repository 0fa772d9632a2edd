namespace TimberTrolley.Platform.Analytics;

/// <summary>The Flurry analytics and messaging client.</summary>
public interface IFlurryClient
{
    IFlurryAgentBuilder CreateBuilder();

    int GetAgentVersion();
    string GetReleaseVersion();

    void SetAge(int age);
    void SetGender(FlurryGender gender);
    void SetReportLocation(bool reportLocation);

    /// <summary>Sets a user property; <see cref="FlurryUserProperties"/> names the predefined ones.</summary>
    void SetUserProperty(string name, string value);

    void SetMessagingListener(IFlurryMessagingListener listener);

    EventRecordStatus LogEvent(string eventName);
    EventRecordStatus LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters, bool timed);
    void EndTimedEvent(string eventName);
}
