/*
 * Carries the options chosen after IFlurryClient.CreateBuilder, each With call returning a builder
 * for the next.
 */
namespace TimberTrolley.Platform.Analytics;

/// <summary>Configures the Flurry agent; <see cref="Build"/> starts it.</summary>
public interface IFlurryAgentBuilder
{
    IFlurryAgentBuilder WithCrashReporting(bool enabled);
    IFlurryAgentBuilder WithLogEnabled(bool enabled);
    IFlurryAgentBuilder WithLogLevel(FlurryLogLevel level);
    IFlurryAgentBuilder WithMessaging(bool enabled);
    IFlurryAgentBuilder WithPerformanceMetrics(FlurryPerformance metrics);

    /// <summary>
    /// Returns no builder, so options must be set before it.
    /// </summary>
    void Build(string apiKey);
}
