using System.Globalization;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley;

/// <summary>
/// In long autoplay runs, the managed heap after a full collection and the process's resident memory at
/// level 50 and every hundredth level, written to the log, so a leak across scene loads shows as growth.
/// </summary>
public sealed class MemoryReport
{
    readonly EngineLog _log;
    int _lastLevel;

    public MemoryReport(EngineLog log) => _log = log;

    public static bool IsReportLevel(int level) => level == 50 || (level > 0 && level % 100 == 0);

    /// <summary>Called with the number of result screens so far; reports once when it reaches a report level.</summary>
    public void Check(int levels)
    {
        if (levels == _lastLevel) return;
        _lastLevel = levels;
        if (!IsReportLevel(levels)) return;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        double rss = Environment.WorkingSet / 1048576.0;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"memory at level {levels}: heap {heap:0.0} MB after a full collection, RSS {rss:0.0} MB"));
    }
}
