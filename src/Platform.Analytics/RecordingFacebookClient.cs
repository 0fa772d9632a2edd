namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// The Facebook SDK with no network: Init finishes at once and calls back inside the call.
/// Tests can make the start fail to see that nothing follows.
/// </summary>
public sealed class RecordingFacebookClient : IFacebookClient
{
    public const string Service = "facebook";

    readonly AnalyticsRecorder _recorder;
    bool _initialized;

    public RecordingFacebookClient(AnalyticsRecorder recorder) => _recorder = recorder;

    /// <summary>When false, Init calls back without the SDK becoming initialised.</summary>
    public bool InitSucceeds { get; set; } = true;

    public bool IsInitialized
    {
        get
        {
            _recorder.Record(Service, "isInitialized", ("result", _initialized));
            return _initialized;
        }
    }

    public void Init(Action onInit, Action<bool> onGameShownChanged)
    {
        _recorder.Record(Service, "init");
        if (InitSucceeds) _initialized = true;
        onInit();
    }

    public void ActivateApp() => _recorder.Record(Service, "activateApp");
}
