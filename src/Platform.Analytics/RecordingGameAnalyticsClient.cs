namespace TimberTrolley.Platform.Analytics;

/// <summary>GameAnalytics with no network: the start goes to the recorder.</summary>
public sealed class RecordingGameAnalyticsClient : IGameAnalyticsClient
{
    public const string Service = "gameanalytics";

    readonly AnalyticsRecorder _recorder;

    public RecordingGameAnalyticsClient(AnalyticsRecorder recorder) => _recorder = recorder;

    public void Initialize() => _recorder.Record(Service, "initialize");
}
