namespace TimberTrolley.Platform.Analytics;

/// <summary>AppsFlyer with no network: every call goes to the recorder, the key only masked.</summary>
public sealed class RecordingAppsFlyerClient : IAppsFlyerClient
{
    public const string Service = "appsflyer";

    readonly AnalyticsRecorder _recorder;

    public RecordingAppsFlyerClient(AnalyticsRecorder recorder) => _recorder = recorder;

    public void SetDeveloperKey(string developerKey) =>
        _recorder.Record(Service, "setDeveloperKey", ("developerKey", KeyMask.Mask(developerKey)));

    public void Init(string developerKey, string callbackObjectName) =>
        _recorder.Record(Service, "init", ("developerKey", KeyMask.Mask(developerKey)), ("callbackObjectName", callbackObjectName));
}
