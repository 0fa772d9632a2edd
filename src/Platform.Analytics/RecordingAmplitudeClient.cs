namespace TimberTrolley.Platform.Analytics;

/// <summary>Amplitude with no network: every call goes to the recorder, the key only masked.</summary>
public sealed class RecordingAmplitudeClient : IAmplitudeClient
{
    public const string Service = "amplitude";

    readonly AnalyticsRecorder _recorder;

    public RecordingAmplitudeClient(AnalyticsRecorder recorder) => _recorder = recorder;

    public bool Logging { get; private set; }
    public bool Initialized { get; private set; }

    public void SetLogging(bool enabled)
    {
        Logging = enabled;
        _recorder.Record(Service, "setLogging", ("enabled", enabled));
    }

    public void Init(string apiKey)
    {
        Initialized = true;
        _recorder.Record(Service, "init", ("apiKey", KeyMask.Mask(apiKey)));
    }

    // Each event gets its service-side id here, once: a sender that retries sends the same id, so the
    // service drops the copy.
    public void LogEvent(string eventName) =>
        _recorder.Record(Service, "logEvent", ("eventName", eventName), ("insertId", NewInsertId()));

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) =>
        _recorder.Record(Service, "logEvent", ("eventName", eventName), ("properties", properties), ("insertId", NewInsertId()));

    public void SetUserProperty(string name, int value) =>
        _recorder.Record(Service, "setUserProperty", ("name", name), ("value", value));

    public void SetUserProperty(string name, string value) =>
        _recorder.Record(Service, "setUserProperty", ("name", name), ("value", value));

    /// <summary>Not from the game's seeded random numbers: ids must differ between runs of one seed.</summary>
    static string NewInsertId() => Guid.NewGuid().ToString("N");
}
