/*
 * Runs one startup pass: picks the key, builds the agent with it, logs its versions, then sets the
 * user's details and the messaging listener before logging two events. The listener writes to the
 * same engine log as this component.
 */
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>Configures and starts the Flurry agent before the first frame, then sends its sample events.</summary>
public sealed partial class FlurryStart : Component
{
    public string flurryAndroidAPIKey = AnalyticsSettings.FlurryKey;

    /// <summary>The other phone platform's key; nothing reads it here.</summary>
    public string flurryIOSApiKey = AnalyticsSettings.FlurryKey;

    string _flurryAPIKey = AnalyticsSettings.FlurryKey;

    protected override void Start()
    {
        var flurry = AnalyticsClients.Of(Engine).Flurry;
        var log = Engine.Log;

        // Overwrites the field's initial value, so a key assigned to flurryAndroidAPIKey before
        // Start is the one checked and built with.
        _flurryAPIKey = flurryAndroidAPIKey;
        // Nothing branches on this check, so Build still follows after a report.
        AnalyticsSettings.ReportIfUnconfigured(log, _flurryAPIKey);

        flurry.CreateBuilder()
            .WithCrashReporting(true)
            .WithLogEnabled(true)
            .WithLogLevel(FlurryLogLevel.Verbose)
            .WithMessaging(true)
            .WithPerformanceMetrics(FlurryPerformance.All)
            .Build(_flurryAPIKey);

        log.Info("AgentVersion: " + flurry.GetAgentVersion());
        log.Info("ReleaseVersion: " + flurry.GetReleaseVersion());

        flurry.SetAge(36);
        flurry.SetGender(FlurryGender.Female);
        flurry.SetReportLocation(true);

        flurry.SetUserProperty(FlurryUserProperties.RegisteredUser, "True");

        flurry.SetMessagingListener(new MyMessagingListener(log));

        var status = flurry.LogEvent("Tamsel Event");
        log.Info("Log Tamsel Event status: " + status);

        var parameters = new Dictionary<string, string> { ["Author"] = "Flurry", ["Status"] = "Registered" };
        // The final true makes the event timed; it stays open until EndTimedEvent is called with
        // the same name, so both strings must change together.
        status = flurry.LogEvent("Tamsel Event Params Timed", parameters, true);
        log.Info("Log Tamsel Event with parameters timed status: " + status);
        flurry.EndTimedEvent("Tamsel Event Params Timed");
    }
}
