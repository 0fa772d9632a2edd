using System.Text.Json;
using TimberTrolley.Platform.Analytics;

namespace TimberTrolley.TestSupport;

/// <summary>What the analytics outbox of a data folder holds, read as a sender would: numbered files oldest first, then the live one.</summary>
public static class OutboxEvents
{
    /// <summary>The insert ids of the Amplitude events, in outbox order.</summary>
    public static List<string> InsertIds(string dataFolder)
    {
        var live = Path.Combine(dataFolder, AnalyticsRecorder.OutboxFileName);
        var ids = new List<string>();
        foreach (var file in OutboxFile.RotatedFiles(live).Append(live))
        {
            if (!File.Exists(file)) continue;
            foreach (var line in File.ReadLines(file))
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                if (root.GetProperty("service").GetString() == "amplitude" && root.GetProperty("operation").GetString() == "logEvent")
                    ids.Add(root.GetProperty("arguments").GetProperty("insertId").GetString()!);
            }
        }
        return ids;
    }
}
