/*
 * Passes each agent setting to the recorder under the Flurry client's service name and returns the
 * same builder, so calls chain until Build. The builder keeps none of the values; the recorder
 * alone receives them. Build's lasting effect is on the client that created the builder: it sets
 * Started there, and LogEvent then answers Recorded instead of FlurryNotActive.
 */
namespace TimberTrolley.Platform.Analytics;

/// <summary>The recording client's agent builder: each switch is a recorded call, Build starts the agent.</summary>
public sealed class RecordingFlurryAgentBuilder : IFlurryAgentBuilder
{
    readonly RecordingFlurryClient _client;
    readonly AnalyticsRecorder _recorder;

    internal RecordingFlurryAgentBuilder(RecordingFlurryClient client, AnalyticsRecorder recorder)
    {
        _client = client;
        _recorder = recorder;
    }

    public IFlurryAgentBuilder WithCrashReporting(bool enabled) => Switch("builder.withCrashReporting", enabled);
    public IFlurryAgentBuilder WithLogEnabled(bool enabled) => Switch("builder.withLogEnabled", enabled);
    public IFlurryAgentBuilder WithMessaging(bool enabled) => Switch("builder.withMessaging", enabled);

    public IFlurryAgentBuilder WithLogLevel(FlurryLogLevel level)
    {
        // The level is recorded twice, as the enum value and as its underlying number, so the
        // number stays visible if a member is renamed.
        _recorder.Record(RecordingFlurryClient.Service, "builder.withLogLevel", ("level", level), ("levelNumber", (int)level));
        return this;
    }

    public IFlurryAgentBuilder WithPerformanceMetrics(FlurryPerformance metrics)
    {
        _recorder.Record(RecordingFlurryClient.Service, "builder.withPerformanceMetrics", ("metrics", metrics));
        return this;
    }

    public void Build(string apiKey)
    {
        _recorder.Record(RecordingFlurryClient.Service, "build", ("apiKey", KeyMask.Mask(apiKey)));
        _client.Started = true;
    }

    IFlurryAgentBuilder Switch(string operation, bool enabled)
    {
        _recorder.Record(RecordingFlurryClient.Service, operation, ("enabled", enabled));
        return this;
    }
}
