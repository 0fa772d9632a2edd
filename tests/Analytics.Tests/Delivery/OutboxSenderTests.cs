/*
 * Drives OutboxSender through failed posts, restarts, a damaged cursor, a refused batch, rotated
 * files and a hanging exit. A test writes events to an outbox, starts a sender on it, lets
 * RunUntil move the clock until the service and the sender agree that the work is done, and then
 * ends the sender with Finish or FinishIdle. Waiting on Delivered alone would be too early,
 * because an event arrives before the cursor marks it as sent; hence the check of Pending beside
 * it. The engine's log is disposed last, as the assertions still read it.
 */
using System.Diagnostics;
using System.Text.Json;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests.Delivery;

/// <summary>
/// The sender in this process, against a local service that fails when told to, both waiting on one manual clock:
/// whenever the service has no connection in hand, the clock jumps to the next timer, so no test waits out a pause.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OutboxSenderTests
{
    /// <summary>
    /// Given to both the sender and the service. Tests also search the log for it, so it has to be
    /// text that would not turn up there by chance.
    /// </summary>
    const string Key = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Measured on the manual clock, so they cost no real time. The retry steps of 30, 60 and 120
    /// ms stay below the longest of 300 ms, which lets the doubling test see them uncapped.
    /// </summary>
    static readonly SenderTimings Quick = new()
    {
        Gather = TimeSpan.FromMilliseconds(20),
        FirstRetry = TimeSpan.FromMilliseconds(30),
        LongestRetry = TimeSpan.FromMilliseconds(300),
        FirstRetryAtExit = TimeSpan.FromMilliseconds(30),
        RequestTimeout = TimeSpan.FromSeconds(3),
    };

    /// <summary>
    /// xunit makes a new instance of the class for each test, so no test inherits another's time or
    /// timers.
    /// </summary>
    readonly ManualClock _clock = new();

    /// <summary>
    /// A second engine on the same folder stands for the next launch: what carries over is what the
    /// first one left on disk.
    /// </summary>
    static Engine NewEngine(string folder) => new(new EngineConfig { DataFolder = folder });

    FlakyEventService NewService(int seed = 1) => new(Key, seed, _clock);

    /// <summary>
    /// Without an outbox of its own, a test uses the one the engine's recorder writes to, which
    /// exists because NewEngine sets a data folder.
    /// </summary>
    OutboxSender Start(Engine engine, FlakyEventService service, OutboxFile? outbox = null)
    {
        var sender = new OutboxSender(engine, outbox ?? AnalyticsClients.Of(engine).Recorder.Outbox!, Key, new Uri(service.Url), Quick, _clock);
        sender.Start();
        return sender;
    }

    /// <summary>
    /// Runs the clock until <paramref name="done"/>: while the service has no connection in hand, to the next timer;
    /// otherwise it waits for the service or the clock to change. The stopwatch only bounds a test that hangs.
    /// </summary>
    void RunUntil(FlakyEventService service, Func<bool> done, string what)
    {
        var hung = Stopwatch.StartNew();
        var changes = new WaitHandle[] { service.Changed, _clock.Changed };
        while (!done())
        {
            Assert.True(hung.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting until " + what);
            // The clock may jump only while no request is being served; otherwise it could run
            // past the request's timeout before the service had answered.
            if (service.Serving == 0 && _clock.FireNext()) continue;
            // The 100 ms limit makes the loop look at done again even when neither handle fires,
            // as when a task completes or Pending changes.
            WaitHandle.WaitAny(changes, 100);
        }
    }

    /// <summary>Finishes on another thread while the clock runs; true when nothing was left.</summary>
    bool Finish(FlakyEventService service, OutboxSender sender, TimeSpan budget)
    {
        // Finish blocks while it waits on the manual clock, so it cannot run on the thread that
        // has to move that clock.
        var finishing = Task.Run(() => sender.Finish(budget));
        RunUntil(service, () => finishing.IsCompleted, "the sender finished");
        return finishing.Result;
    }

    /// <summary>Finishes a sender that has nothing left, with the clock standing: no wait of the exit may be needed.</summary>
    static bool FinishIdle(OutboxSender sender)
    {
        var finishing = Task.Run(() => sender.Finish(OutboxSender.ExitBudget));
        // This limit is in real time and only catches a hang. A finish that waited for a timer
        // would never return, because nothing moves the clock here.
        Assert.True(finishing.Wait(TimeSpan.FromSeconds(30)), "the sender did not finish with the clock standing");
        return finishing.Result;
    }

    /// <summary>
    /// Builds the line in the recorder's own format but with an id chosen by the test, for writing
    /// straight to an OutboxFile.
    /// </summary>
    static byte[] EventLine(string name, string id) => AnalyticsRecorder.ToJsonLine(new AnalyticsCall("amplitude", "logEvent",
        new KeyValuePair<string, object?>[] { new("eventName", name), new("insertId", id) }, DateTimeOffset.UtcNow));

    [Fact]
    public void Through_random_failures_every_event_arrives_with_its_id_and_a_restart_sends_nothing_again()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key, seed: 7, _clock) { FailureRate = 0.5 };
        var engine = NewEngine(data.Path);
        var amplitude = AnalyticsClients.Of(engine).Amplitude;
        var sender = Start(engine, service);
        for (int i = 0; i < 35; i++)
        {
            amplitude.LogEvent("level_start", new Dictionary<string, object> { ["level"] = i.ToString() });
            // Set after event 20 has been written, so event 21 is the first that may carry the
            // property; the assertions on ids[0] and ids[21] rely on this.
            if (i == 20) amplitude.SetUserProperty("last_level", 20);
            // Five times in the loop (i = 0, 7, 14, 21, 28) the clock moves 30 ms, more than the
            // 20 ms of Gather, so sending can begin while events are still being written.
            if (i % 7 == 0) _clock.Advance(TimeSpan.FromMilliseconds(30));
        }
        var ids = OutboxEvents.InsertIds(data.Path);
        RunUntil(service, () => service.Delivered.SetEquals(ids) && !sender.Pending, "all 35 events arrived and were marked as sent");
        Assert.True(FinishIdle(sender));

        Assert.Equal(35, ids.Distinct().Count());
        // A retry can bring the same event to the service again, and ToDictionary throws on a
        // repeated key, so the first of each id is kept.
        var events = service.Events.DistinctBy(e => e.GetProperty("insert_id").GetString()).ToDictionary(e => e.GetProperty("insert_id").GetString()!);
        var first = events[ids[0]];
        Assert.Equal("level_start", first.GetProperty("event_type").GetString());
        Assert.Equal("0", first.GetProperty("event_properties").GetProperty("level").GetString());
        Assert.Equal(JsonValueKind.Object, first.GetProperty("user_properties").ValueKind);
        Assert.False(first.GetProperty("user_properties").TryGetProperty("last_level", out _));
        Assert.Equal(20, events[ids[21]].GetProperty("user_properties").GetProperty("last_level").GetInt32());
        Assert.Single(events.Values.Select(e => e.GetProperty("device_id").GetString()).Distinct());
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains(Key, StringComparison.Ordinal));
        engine.Log.Dispose();

        // The next launch starts where the cursor stands: nothing again, and the user properties carry on.
        int requests = service.Requests;
        var next = NewEngine(data.Path);
        var again = Start(next, service);
        RunUntil(service, () => !again.Pending, "the new sender looked at the outbox");
        // The new sender has looked and found nothing left, without making a single request.
        Assert.Equal(requests, service.Requests);
        AnalyticsClients.Of(next).Amplitude.LogEvent("restart");
        // The service lives through both launches, so its count goes on from 35.
        RunUntil(service, () => service.Delivered.Count == 36 && !again.Pending, "the new event arrived and was marked as sent");
        FinishIdle(again);
        var restart = service.Events.First(e => e.GetProperty("event_type").GetString() == "restart");
        // The property was set in the launch before; the new engine did not set it, so it came
        // from the data folder.
        Assert.Equal(20, restart.GetProperty("user_properties").GetProperty("last_level").GetInt32());
        Assert.Equal(first.GetProperty("device_id").GetString(), restart.GetProperty("device_id").GetString());
        next.Log.Dispose();
    }

    [Fact]
    public void Failed_posts_go_again_after_waits_that_double_on_the_clock()
    {
        using var data = new TempFolder();
        using var service = NewService();
        // Three scripted failures, then the service answers normally, which makes four requests.
        service.Script(FlakyEventService.Fate.ServerError, FlakyEventService.Fate.ServerError, FlakyEventService.Fate.Throttled);
        var engine = NewEngine(data.Path);
        AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");

        var sender = Start(engine, service);
        RunUntil(service, () => service.Delivered.Count == 1 && !sender.Pending, "the event arrived at the fourth try");
        Assert.True(FinishIdle(sender));

        var times = service.RequestTimes;
        Assert.Equal(4, times.Count);
        for (int i = 1; i < times.Count; i++)
        {
            // Each wait is between half and all of its step: the first retry's, then twice the one before.
            var step = Quick.FirstRetry * (1 << (i - 1));
            // With a first retry of 30 ms the waits must fall within 15 to 30, 30 to 60 and 60 to
            // 120 ms.
            Assert.InRange(times[i] - times[i - 1], step / 2, step);
        }
        engine.Log.Dispose();
    }

    [Fact]
    public void A_damaged_cursor_is_reported_once_and_the_outbox_goes_again_from_its_start()
    {
        using var data = new TempFolder();
        using var service = NewService();
        var engine = NewEngine(data.Path);
        // Twelve events are more than one batch of ten, so going again from the start takes more
        // than a single post.
        for (int i = 0; i < 12; i++) AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        // Cut off in the middle of a property name, so it does not parse as JSON.
        File.WriteAllText(Path.Combine(data.Path, SendCursor.FileName), "{\"deviceId\":\"abcdef\",\"file\":1,\"off");

        var sender = Start(engine, service);
        var ids = OutboxEvents.InsertIds(data.Path);
        RunUntil(service, () => service.Delivered.SetEquals(ids) && !sender.Pending, "the outbox went again and was marked as sent");
        FinishIdle(sender);

        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(SendCursor.FileName) && l.Text.Contains("sent again from its start"));
        using var cursor = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, SendCursor.FileName)));
        // Once everything has been sent, the rewritten cursor stands at the very end of the outbox
        // file.
        Assert.Equal(new FileInfo(Path.Combine(data.Path, AnalyticsRecorder.OutboxFileName)).Length, cursor.RootElement.GetProperty("offset").GetInt64());
        engine.Log.Dispose();
    }

    [Fact]
    public void A_batch_the_service_refuses_is_sent_once_logged_once_and_skipped()
    {
        using var data = new TempFolder();
        using var service = NewService();
        service.Script(FlakyEventService.Fate.BadRequest);
        var engine = NewEngine(data.Path);
        // Fifteen events make a batch of ten, which is refused, and one of five, which goes
        // through.
        for (int i = 0; i < 15; i++) AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        var ids = OutboxEvents.InsertIds(data.Path);

        var sender = Start(engine, service);
        // Waits for five only: the refused ten never count as delivered, so waiting for all the
        // ids would time out.
        RunUntil(service, () => service.Delivered.Count == 5 && !sender.Pending, "the second batch arrived and was marked as sent");
        Assert.True(FinishIdle(sender));

        var refused = ids.Take(OutboxSender.MaxEventsPerBatch).ToList();
        Assert.Equal(ids.Skip(OutboxSender.MaxEventsPerBatch).ToHashSet(), service.Delivered);
        // Received also lists what was refused. Each id appears once and in order, so the refused
        // batch was not tried again.
        Assert.Equal(refused.Concat(ids.Skip(OutboxSender.MaxEventsPerBatch)), service.Received);
        var warning = Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("refused a batch of 10 events (HTTP 400)", warning.Text);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains(Key, StringComparison.Ordinal));
        engine.Log.Dispose();
    }

    [Fact]
    public void Full_outbox_files_stay_until_delivered_and_go_once_they_are()
    {
        using var data = new TempFolder();
        using var service = NewService();
        var engine = NewEngine(data.Path);
        var live = Path.Combine(data.Path, AnalyticsRecorder.OutboxFileName);
        int lineBytes = EventLine("restart", Guid.NewGuid().ToString("N")).Length;
        // Room for about four lines a file, so that a few dozen events are enough to rotate it
        // many times.
        var outbox = new OutboxFile(live, engine.Log, maxBytes: lineBytes * 4, keptRotatedFiles: 2);
        var written = new List<string>();
        void Write(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var id = Guid.NewGuid().ToString("N");
                written.Add(id);
                outbox.Append(EventLine("restart", id));
            }
        }

        // Nothing delivers yet: ten full files, and none of them goes.
        Write(42);
        // 42 lines at four a file fill ten files and leave two lines in the live one. The limit of
        // two kept files does not apply yet, as nothing has been delivered.
        Assert.Equal(10, OutboxFile.RotatedFiles(live).Count);
        Assert.Equal(written, OutboxEvents.InsertIds(data.Path));

        // The sender must be given this same outbox object rather than the recorder's, so that its
        // progress reaches the outbox that decides which files may go.
        var sender = Start(engine, service, outbox);
        // Arrived is not yet marked as sent: wait until the sender has looked again and found nothing left.
        RunUntil(service, () => service.Delivered.Count == 42 && !sender.Pending, "the backlog arrived and was marked as sent");
        // Eight more lines on top of the two in the live file make it rotate twice more before the
        // files are counted.
        Write(8);
        // Delivered files beyond the kept two are gone; the newest, maybe in delivery still, stay.
        Assert.InRange(OutboxFile.RotatedFiles(live).Count, 1, 2);
        RunUntil(service, () => service.Delivered.Count == 50 && !sender.Pending, "the new lines arrived and were marked as sent");
        Assert.True(FinishIdle(sender));
        Assert.Equal(written.ToHashSet(), service.Delivered);
        // As many received as written: nothing was sent twice, even across the rotations.
        Assert.Equal(50, service.Received.Count);
        engine.Log.Dispose();
    }

    [Fact]
    public void At_exit_the_rest_is_tried_for_the_budget_only_and_with_nothing_left_no_request_is_made()
    {
        using var data = new TempFolder();
        using var service = NewService();
        var engine = NewEngine(data.Path);
        var sender = Start(engine, service);
        AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        RunUntil(service, () => service.Delivered.Count == 1 && !sender.Pending, "the first event arrived and was marked as sent");
        int requests = service.Requests;
        Assert.True(FinishIdle(sender));
        Assert.Equal(requests, service.Requests);
        engine.Log.Dispose();

        // Scripted before the new sender starts, so its first post is the one that hangs.
        service.Script(FlakyEventService.Fate.Hang);
        requests = service.Requests;
        var next = NewEngine(data.Path);
        var hung = Start(next, service);
        AnalyticsClients.Of(next).Amplitude.LogEvent("restart");
        // Makes sure the post is already under way, so that Finish meets a hanging request and not
        // an event still waiting to be sent.
        RunUntil(service, () => service.Requests > requests, "the post reached the service");
        var started = _clock.GetUtcNow();
        Assert.False(Finish(service, hung, OutboxSender.ExitBudget));
        // Nothing else moves the clock while the post hangs: the finish held on for the whole budget, and no longer.
        Assert.Equal(OutboxSender.ExitBudget, _clock.GetUtcNow() - started);
        Assert.Contains(next.Log.Lines, l => l.Text.Contains("stay in the outbox for the next launch"));
        next.Log.Dispose();

        // What was left goes at the next launch.
        var last = NewEngine(data.Path);
        var sender3 = Start(last, service);
        var ids = OutboxEvents.InsertIds(data.Path);
        // The ids cover the whole outbox, including the event delivered at the start of the test;
        // the service has kept that one too, so the two sets can match.
        RunUntil(service, () => service.Delivered.SetEquals(ids) && !sender3.Pending, "the rest arrived and was marked as sent");
        FinishIdle(sender3);
        last.Log.Dispose();
    }
}
