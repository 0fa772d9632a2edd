/*
 * Turns each call into one record on the AnalyticsRecorder it was given, filed under the service
 * name with the arguments as name and value pairs. Logging and Initialized only remember what was
 * asked for; no method reads them, so events sent before Init are recorded too.
 */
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
        // Only the masked form of the key is handed to the recorder. A repeated Init adds another
        // record.
        _recorder.Record(Service, "init", ("apiKey", KeyMask.Mask(apiKey)));
    }

    public void LogEvent(string eventName) => _recorder.Record(Service, "logEvent", ("eventName", eventName));

    /// <summary>
    /// Shares the name "logEvent" with the overload above; only the extra "properties" entry tells
    /// the records apart.
    /// </summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) =>
        _recorder.Record(Service, "logEvent", ("eventName", eventName), ("properties", properties));

    public void SetUserProperty(string name, int value) =>
        _recorder.Record(Service, "setUserProperty", ("name", name), ("value", value));

    public void SetUserProperty(string name, string value) =>
        _recorder.Record(Service, "setUserProperty", ("name", name), ("value", value));
}
