namespace TimberTrolley.Analytics;

/// <summary>The layer's class-level state, which lives as long as the process does.</summary>
public static class AnalyticsState
{
    /// <summary>
    /// Ends the layer with the engine it ran on: the registered back-ends, the Amplitude instance and the note that
    /// analytics run unconfigured are let go, so that an engine made after it in this process starts as a fresh
    /// launch does. The keys handed in stay.
    /// </summary>
    public static void Shutdown()
    {
        AnalyticManager.Forget();
        AmplitudeInit.Forget();
        AnalyticsSettings.Forget();
    }
}
