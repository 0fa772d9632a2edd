/*
 * Bit flags for WithPerformanceMetrics, combined with bitwise or: All is 1 | 2 = 3.
 */
namespace TimberTrolley.Platform.Analytics;

[Flags]
public enum FlurryPerformance
{
    None = 0,
    ColdStart = 1,
    ScreenTime = 2,
    All = ColdStart | ScreenTime,
}
