namespace TimberTrolley.Analytics;

/// <summary>Puts the layer's class-level state back to launch defaults, for tests that run many launches in one process.</summary>
internal static class AnalyticsState
{
    internal static void ResetForTests()
    {
        AnalyticManager.ResetForTests();
        AmplitudeInit.ResetForTests();
        AnalyticsSettings.ResetForTests();
    }
}
