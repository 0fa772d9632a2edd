using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// The analytics clients of one engine, each the service's shared instance. There is no network here, so
/// each starts as a recording client; tests may put fakes in their place before the adapters run.
/// </summary>
public sealed class AnalyticsClients : IEngineSystem
{
    public AnalyticsClients(Engine engine, TimeProvider? clock = null)
    {
        Recorder = new AnalyticsRecorder(engine.Log, engine.Config.DataFolder, clock);
        Amplitude = new RecordingAmplitudeClient(Recorder);
        AppsFlyer = new RecordingAppsFlyerClient(Recorder);
        GameAnalytics = new RecordingGameAnalyticsClient(Recorder);
        Flurry = new RecordingFlurryClient(Recorder);
        Facebook = new RecordingFacebookClient(Recorder);
    }

    public static AnalyticsClients Of(Engine engine) =>
        engine.GetSystem<AnalyticsClients>() ?? engine.AddSystem(new AnalyticsClients(engine));

    /// <summary>What the recording clients have recorded; fakes put in place need not use it.</summary>
    public AnalyticsRecorder Recorder { get; }

    public IAmplitudeClient Amplitude { get; set; }
    public IAppsFlyerClient AppsFlyer { get; set; }
    public IGameAnalyticsClient GameAnalytics { get; set; }
    public IFlurryClient Flurry { get; set; }
    public IFacebookClient Facebook { get; set; }
}
