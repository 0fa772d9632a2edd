/*
 * Puts unusual file system objects where the sender's cursor and the outbox belong, and checks
 * that loading, appending and reading come back with a stated problem. The calls run inside
 * HostileFiles.WithoutBlocking, since opening or reading such an object could otherwise hold up
 * the test run.
 */
using System.Collections.Immutable;
using System.Text.Json;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests.Delivery;

/// <summary>The sender's cursor and the outbox itself replaced by what is no small file: nothing blocks or fills memory.</summary>
public sealed class HostileDeliveryFilesTests
{
    public static TheoryData<string> Kinds => new(HostileFiles.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cursor_that_is_no_small_file_starts_afresh_with_its_reason(string kind)
    {
        using var data = new TempFolder();
        HostileFiles.Make(kind, data.File(SendCursor.FileName));

        var problem = HostileFiles.WithoutBlocking(() =>
        {
            var cursor = SendCursor.Load(data.Path, out var said);
            // The default position is the outbox's start, so an unusable cursor leads to sending
            // again rather than to skipping events.
            Assert.Equal(default, cursor.Position);
            return said;
        });

        Assert.NotNull(problem);
        Assert.Contains(SendCursor.FileName, problem);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    public void An_outbox_that_is_no_plain_file_is_neither_written_nor_read(string kind)
    {
        using var data = new TempFolder();
        var path = data.File(AnalyticsRecorder.OutboxFileName);
        HostileFiles.Make(kind, path);
        using var log = new EngineLog();
        var outbox = new OutboxFile(path, log);

        var batch = HostileFiles.WithoutBlocking(() =>
        {
            // Two appends but one error expected below: the outbox reports that it cannot write
            // once, not per line.
            outbox.Append("{\"a\":1}\n"u8.ToArray());
            outbox.Append("{\"a\":2}\n"u8.ToArray());
            return new OutboxReader(path).Read(default, ImmutableSortedDictionary.Create<string, JsonElement>(StringComparer.Ordinal), 10);
        });

        Assert.Single(log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("cannot be written"));
        Assert.Empty(batch.Events);
        // The reader hands the problem back with an empty batch instead of throwing.
        Assert.NotNull(batch.PositionProblem);
    }
}
