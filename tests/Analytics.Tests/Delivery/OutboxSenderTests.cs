/*
 * Runs OutboxSender against FlakyEventService, a local service that can fail, refuse or hang, to
 * check that outbox events are delivered, retried, skipped or kept for later. Tests write events
 * through an engine's Amplitude client or straight into an OutboxFile, start the sender, wait
 * until the service has what it should, and call Finish. The sender works in the background, so
 * results are polled with WaitUntil before they are asserted. Several engines over one TempFolder
 * stand for successive launches, which share the outbox files and the SendCursor that marks how
 * far sending has got.
 */
using System.Diagnostics;
using System.Text.Json;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests.Delivery;

/// <summary>The sender in this process, against a local service that fails when told to.</summary>
[Collection(EngineCollection.Name)]
public sealed class OutboxSenderTests
{
    /// <summary>
    /// Passed to both the service and the sender. Two tests also search the log for it, to check
    /// that it is never written there.
    /// </summary>
    const string Key = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Waits of milliseconds keep repeated retries well within the 30 seconds that WaitUntil
    /// allows.
    /// </summary>
    static readonly SenderTimings Quick = new()
    {
        Gather = TimeSpan.FromMilliseconds(20),
        FirstRetry = TimeSpan.FromMilliseconds(30),
        LongestRetry = TimeSpan.FromMilliseconds(300),
        FirstRetryAtExit = TimeSpan.FromMilliseconds(30),
        RequestTimeout = TimeSpan.FromSeconds(3),
    };

    static Engine NewEngine(string folder) => new(new EngineConfig { DataFolder = folder });

    /// <summary>
    /// Uses the outbox of the engine's recorder unless a test passes its own, as the one with small
    /// file sizes does.
    /// </summary>
    static OutboxSender Start(Engine engine, FlakyEventService service, OutboxFile? outbox = null)
    {
        var sender = new OutboxSender(engine, outbox ?? AnalyticsClients.Of(engine).Recorder.Outbox!, Key, new Uri(service.Url), Quick);
        sender.Start();
        return sender;
    }

    /// <summary>
    /// Polls every 20 ms and fails after 30 seconds with the text in "what", so a sender that is
    /// stuck fails the test and does not hang the run.
    /// </summary>
    static void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting until " + what);
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Builds a line in the recorder's own format but with an id chosen by the caller, so the test
    /// knows which ids to expect.
    /// </summary>
    static byte[] EventLine(string name, string id) => AnalyticsRecorder.ToJsonLine(new AnalyticsCall("amplitude", "logEvent",
        new KeyValuePair<string, object?>[] { new("eventName", name), new("insertId", id) }, DateTimeOffset.UtcNow));

    [Fact]
    public void Through_random_failures_every_event_arrives_with_its_id_and_a_restart_sends_nothing_again()
    {
        using var data = new TempFolder();
        // The fixed seed makes the service draw the same random numbers on each run; half of the
        // requests are meant to fail.
        using var service = new FlakyEventService(Key, seed: 7) { FailureRate = 0.5 };
        var engine = NewEngine(data.Path);
        var amplitude = AnalyticsClients.Of(engine).Amplitude;
        var sender = Start(engine, service);
        for (int i = 0; i < 35; i++)
        {
            amplitude.LogEvent("level_start", new Dictionary<string, object> { ["level"] = i.ToString() });
            // Set after event 20 has been logged, so event 21 is the first to carry last_level.
            // The assertions on ids[0] and ids[21] rely on this.
            if (i == 20) amplitude.SetUserProperty("last_level", 20);
            // The pause is longer than the 20 ms gather time, so sending can begin while events
            // are still being written.
            if (i % 7 == 0) Thread.Sleep(30);
        }
        var ids = OutboxEvents.InsertIds(data.Path);
        WaitUntil(() => service.Delivered.SetEquals(ids), "all 35 events arrived");
        Assert.True(sender.Finish(OutboxSender.ExitBudget));

        Assert.Equal(35, ids.Distinct().Count());
        // A retry can bring the same event again, and ToDictionary throws on a repeated key, so
        // duplicates are dropped by insert_id first.
        var events = service.Events.DistinctBy(e => e.GetProperty("insert_id").GetString()).ToDictionary(e => e.GetProperty("insert_id").GetString()!);
        var first = events[ids[0]];
        Assert.Equal("level_start", first.GetProperty("event_type").GetString());
        Assert.Equal("0", first.GetProperty("event_properties").GetProperty("level").GetString());
        Assert.Equal(JsonValueKind.Object, first.GetProperty("user_properties").ValueKind);
        // Events carry the user properties as they stood when logged, not when sent, so the first
        // event must lack the later value.
        Assert.False(first.GetProperty("user_properties").TryGetProperty("last_level", out _));
        Assert.Equal(20, events[ids[21]].GetProperty("user_properties").GetProperty("last_level").GetInt32());
        Assert.Single(events.Values.Select(e => e.GetProperty("device_id").GetString()).Distinct());
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains(Key, StringComparison.Ordinal));
        engine.Log.Dispose();

        // The next launch starts where the cursor stands: nothing again, and the user properties carry on.
        int requests = service.Requests;
        var next = NewEngine(data.Path);
        var again = Start(next, service);
        // Ten times the gather time, enough for a sender that wrongly started over to make a
        // request.
        Thread.Sleep(200);
        Assert.Equal(requests, service.Requests);
        AnalyticsClients.Of(next).Amplitude.LogEvent("restart");
        WaitUntil(() => service.Delivered.Count == 36, "the new event arrived");
        again.Finish(OutboxSender.ExitBudget);
        var restart = service.Events.First(e => e.GetProperty("event_type").GetString() == "restart");
        Assert.Equal(20, restart.GetProperty("user_properties").GetProperty("last_level").GetInt32());
        Assert.Equal(first.GetProperty("device_id").GetString(), restart.GetProperty("device_id").GetString());
        next.Log.Dispose();
    }

    [Fact]
    public void A_damaged_cursor_is_reported_once_and_the_outbox_goes_again_from_its_start()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key);
        var engine = NewEngine(data.Path);
        for (int i = 0; i < 12; i++) AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        // Cuts the cursor's JSON off in the middle of a name, so it can't be parsed.
        File.WriteAllText(Path.Combine(data.Path, SendCursor.FileName), "{\"deviceId\":\"abcdef\",\"file\":1,\"off");

        var sender = Start(engine, service);
        var ids = OutboxEvents.InsertIds(data.Path);
        WaitUntil(() => service.Delivered.SetEquals(ids), "the outbox went again");
        sender.Finish(OutboxSender.ExitBudget);

        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(SendCursor.FileName) && l.Text.Contains("sent again from its start"));
        using var cursor = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, SendCursor.FileName)));
        // The cursor must end up at the full length of the outbox file, which means that
        // everything in it is marked as sent.
        Assert.Equal(new FileInfo(Path.Combine(data.Path, AnalyticsRecorder.OutboxFileName)).Length, cursor.RootElement.GetProperty("offset").GetInt64());
        engine.Log.Dispose();
    }

    [Fact]
    public void A_batch_the_service_refuses_is_sent_once_logged_once_and_skipped()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key);
        // Scripts the fate of the next request, so the first batch is refused and the second goes
        // through.
        service.Script(FlakyEventService.Fate.BadRequest);
        var engine = NewEngine(data.Path);
        // With at most 10 events in a batch, 15 events make one refused batch of 10 and a
        // delivered one of 5.
        for (int i = 0; i < 15; i++) AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        var ids = OutboxEvents.InsertIds(data.Path);

        var sender = Start(engine, service);
        WaitUntil(() => service.Delivered.Count == 5, "the second batch arrived");
        Assert.True(sender.Finish(OutboxSender.ExitBudget));

        var refused = ids.Take(OutboxSender.MaxEventsPerBatch).ToList();
        Assert.Equal(ids.Skip(OutboxSender.MaxEventsPerBatch).ToHashSet(), service.Delivered);
        // Received also holds events that were refused. The ten refused ids followed by the other
        // five, with no repeats, show that the refused batch was not tried again.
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
        using var service = new FlakyEventService(Key);
        var engine = NewEngine(data.Path);
        var live = Path.Combine(data.Path, AnalyticsRecorder.OutboxFileName);
        int lineBytes = EventLine("restart", Guid.NewGuid().ToString("N")).Length;
        // Four lines fit in a file. The 42 lines written first therefore fill ten files and leave
        // two lines in the live one.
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
        // The limit of two kept files does not apply to undelivered ones, so all ten must still be
        // there.
        Assert.Equal(10, OutboxFile.RotatedFiles(live).Count);
        Assert.Equal(written, OutboxEvents.InsertIds(data.Path));

        // The sender gets the same OutboxFile object that the test goes on writing to, as the
        // outbox decides which full files may be deleted.
        var sender = Start(engine, service, outbox);
        // Arrived is not yet marked as sent: wait until the sender has looked again and found nothing left.
        WaitUntil(() => service.Delivered.Count == 42 && !sender.Pending, "the backlog arrived and was marked as sent");
        // Two lines are already in the live file, so eight more fill two further files and give
        // the outbox occasion to remove delivered ones.
        Write(8);
        // Delivered files beyond the kept two are gone; the newest, maybe in delivery still, stay.
        Assert.InRange(OutboxFile.RotatedFiles(live).Count, 1, 2);
        WaitUntil(() => service.Delivered.Count == 50, "the new lines arrived");
        Assert.True(sender.Finish(OutboxSender.ExitBudget));
        Assert.Equal(written.ToHashSet(), service.Delivered);
        // Received has no repeats: 50 lines written, 50 received, so deleting files did not make
        // the sender go back.
        Assert.Equal(50, service.Received.Count);
        engine.Log.Dispose();
    }

    [Fact]
    public void At_exit_the_rest_is_tried_for_the_budget_only_and_with_nothing_left_no_request_is_made()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key);
        var engine = NewEngine(data.Path);
        var sender = Start(engine, service);
        AnalyticsClients.Of(engine).Amplitude.LogEvent("restart");
        WaitUntil(() => service.Delivered.Count == 1, "the first event arrived");
        int requests = service.Requests;
        // Finish returns true when nothing is left to send, and the request count shows that it
        // did not contact the service to find out.
        Assert.True(sender.Finish(OutboxSender.ExitBudget));
        Assert.Equal(requests, service.Requests);
        engine.Log.Dispose();

        service.Script(FlakyEventService.Fate.Hang);
        requests = service.Requests;
        var next = NewEngine(data.Path);
        var hung = Start(next, service);
        AnalyticsClients.Of(next).Amplitude.LogEvent("restart");
        // Waits until the request has reached the hanging service, so that Finish is called while
        // a request is under way.
        Assert.True(service.WaitForRequestAfter(requests, TimeSpan.FromSeconds(10)));
        var clock = Stopwatch.StartNew();
        // False means that events were left over when the budget ran out. The time range shows
        // that Finish did wait for the request, but not without end.
        Assert.False(hung.Finish(OutboxSender.ExitBudget));
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(4));
        Assert.Contains(next.Log.Lines, l => l.Text.Contains("stay in the outbox for the next launch"));
        next.Log.Dispose();

        // What was left goes at the next launch.
        var last = NewEngine(data.Path);
        var sender3 = Start(last, service);
        // The ids cover both events. The first is already in Delivered, as the service lives
        // through all three launches, so this waits for the one that hung.
        var ids = OutboxEvents.InsertIds(data.Path);
        WaitUntil(() => service.Delivered.SetEquals(ids), "the rest arrived");
        sender3.Finish(OutboxSender.ExitBudget);
        last.Log.Dispose();
    }
}
