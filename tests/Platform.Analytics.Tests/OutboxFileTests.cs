/*
 * Checks that the outbox stays a run of whole JSON lines through a torn last line, rotation and a
 * full disk. The first test goes through the engine and its analytics clients, while the others
 * drive OutboxFile directly. They append numbered lines from Line and read them back with Numbers,
 * so that a lost, doubled or broken line shows up in the sequence.
 */
using System.Text;
using System.Text.Json;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Analytics.Tests;

public sealed class OutboxFileTests
{
    /// <summary>Lines of one length for n below 1000.</summary>
    static byte[] Line(int n) => Encoding.UTF8.GetBytes($"{{\"service\":\"amplitude\",\"pad\":\"{new string('x', 3 - n.ToString().Length)}\",\"n\":{n}}}\n");

    /// <summary>Every line of the file parsed; fails on any that is not one whole JSON object.</summary>
    static List<int> Numbers(string path)
    {
        var numbers = new List<int>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            // A whole object without an "n" is listed as -1 and not skipped, so it still counts as
            // a line.
            numbers.Add(json.RootElement.TryGetProperty("n", out var n) ? n.GetInt32() : -1);
        }
        return numbers;
    }

    /// <summary>
    /// The cases are a whole line followed by a torn one, a torn line alone, and two whole lines
    /// with nothing to cut.
    /// </summary>
    [Theory]
    [InlineData("{\"service\":\"amplitude\",\"operation\":\"logEvent\",\"n\":1}\n{\"service\":\"amplit", 1)]
    [InlineData("{\"service\":\"amplit", 0)]
    [InlineData("{\"service\":\"amplitude\",\"n\":1}\n{\"service\":\"amplitude\",\"n\":2}\n", 2)]
    public void A_launch_cuts_off_a_torn_last_line_before_it_appends(string before, int wholeLinesBefore)
    {
        using var folder = new TempFolder();
        var path = folder.File(AnalyticsRecorder.OutboxFileName);
        File.WriteAllText(path, before);
        var engine = new Engine(new EngineConfig { DataFolder = folder.Path });

        AnalyticsClients.Of(engine).GameAnalytics.Initialize();
        // A second call on the same engine shows that the cut and its warning come only once and
        // that the first new line is kept.
        AnalyticsClients.Of(engine).GameAnalytics.Initialize();
        engine.Log.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(wholeLinesBefore + 2, lines.Length);
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"operation\":\"initialize\"", lines[wholeLinesBefore]);
        bool torn = !before.EndsWith('\n');
        Assert.Equal(torn ? 1 : 0, engine.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("unfinished line")));
    }

    [Fact]
    public void A_full_outbox_moves_to_numbered_files_and_only_delivered_ones_beyond_the_newest_few_go()
    {
        using var folder = new TempFolder();
        var path = folder.File(AnalyticsRecorder.OutboxFileName);
        var log = new EngineLog();
        // Numbers below 1000 give lines of equal length, so a limit of ten lengths means exactly
        // ten lines to a file.
        int lineBytes = Line(0).Length;
        // Nothing reads this outbox: every full file stays, past the kept count.
        var outbox = new OutboxFile(path, log, maxBytes: lineBytes * 10, keptRotatedFiles: 3);
        for (int n = 0; n < 45; n++) outbox.Append(Line(n));
        Assert.Equal(4, OutboxFile.RotatedFiles(path).Count);

        // The next launch goes on numbering after the files already there; its reader has delivered files 1 and 2.
        var next = new OutboxFile(path, log, maxBytes: lineBytes * 10, keptRotatedFiles: 3) { IsDelivered = number => number < 3 };
        // 45 to 49 complete file 5, 50 to 59 fill file 6, and 60 and 61 stay in the current one.
        // Files 1 and 2 may go, but 3 is undelivered and stays.
        for (int n = 45; n < 62; n++) next.Append(Line(n));

        var rotated = OutboxFile.RotatedFiles(path);
        Assert.Equal(new[] { 3, 4, 5, 6 }, rotated.Select(OutboxFile.NumberOf));
        Assert.Equal("analytics-outbox.000003.jsonl", Path.GetFileName(rotated[0]));
        var kept = new List<int>();
        foreach (var file in rotated)
        {
            Assert.Equal(10, Numbers(file).Count);
            kept.AddRange(Numbers(file));
        }
        kept.AddRange(Numbers(path));
        // From 20, the first line of file 3, through 61: 42 numbers without a gap.
        Assert.Equal(Enumerable.Range(20, 42), kept);
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("was delivered and is removed")));
    }

    [SmallDiskFact]
    public void On_a_full_disk_calls_go_on_and_the_outbox_is_whole_again_once_there_is_room()
    {
        using var disk = new SmallDisk(64);
        var path = disk.File(AnalyticsRecorder.OutboxFileName);
        var log = new EngineLog();
        var outbox = new OutboxFile(path, log);
        int n = 0;
        outbox.Append(Line(n++));
        // The outbox's last page has room left, so the write that outgrows it lands halfway.
        var filler = disk.Fill();

        while (!log.Lines.Any(l => l.Level == LogLevel.Error) && n < 10_000) outbox.Append(Line(n++));
        // Five more calls with the filler still in place; they must neither throw nor log a second
        // error.
        for (int i = 0; i < 5; i++) outbox.Append(Line(n++));
        File.Delete(filler);
        outbox.Append(Line(n));

        var numbers = Numbers(path);
        // Lines that found no room may be missing, so gaps are allowed, but the line appended
        // after the filler went must be last and no number may appear twice.
        Assert.Equal(n, numbers[^1]);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("unfinished line"));
    }
}
