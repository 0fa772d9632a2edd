/*
 * Checks what an analytics call leaves behind: a log line, a JSON line in the data folder's
 * outbox, and an entry in the recorder's Calls. The tests call the service clients of
 * AnalyticsClients, which feed one Recorder, and then read the log and the outbox back. They cover
 * order and content, appending over several launches, a missing folder or unwritable outbox, the
 * masking of keys, and Facebook's init callback. SceneFixture supplies the engine and, on request,
 * the data folder.
 */
using System.Text.Json;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Analytics.Tests;

[Collection(EngineCollection.Name)]
public sealed class AnalyticsRecorderTests
{
    /// <summary>
    /// The lengths of the keys matter, because the mask prints them: 32 here and 22 for the next
    /// one come back in the expected log lines.
    /// </summary>
    const string AmplitudeKey = "0123456789abcdef0123456789abcdef";
    const string AppsFlyerKey = "Ab3dEf6hIj9kLm2oPq5sTu";
    const string FlurryKey = "ABCD1234EFGH5678IJKL";

    /// <summary>
    /// Only for a fixture made with a data folder and after at least one recorded call, since
    /// reading a file that does not exist throws.
    /// </summary>
    static string[] OutboxLines(SceneFixture scene) =>
        File.ReadAllLines(Path.Combine(scene.DataFolder!, AnalyticsRecorder.OutboxFileName));

    [Fact]
    public void Each_call_is_one_log_line_and_one_json_line_in_call_order()
    {
        using var scene = new SceneFixture(withDataFolder: true);
        var clock = new FixedClock();
        var clients = new AnalyticsClients(scene.Engine, clock);
        var properties = new Dictionary<string, object> { ["level"] = "1" };

        clients.Amplitude.LogEvent("level_start", properties);
        // Changes the caller's dictionary after the call. The recorded call must still say level 1
        // at the end, so the recorder has to keep its own copy and not the reference.
        properties["level"] = "2";
        // One second on, so the second record reads 27.535 where the first reads 26.535.
        clock.Now = clock.Now.AddSeconds(1);
        clients.Amplitude.SetUserProperty("last_level", 3);
        clients.Flurry.LogEvent("Tamsel Event Params Timed", new Dictionary<string, string> { ["Author"] = "Flurry" }, true);

        // Only lines with the analytics prefix are compared, so other log output cannot upset the
        // order check.
        var logged = new List<string>();
        foreach (var line in scene.Log.Lines)
            if (line.Text.StartsWith("analytics: ", StringComparison.Ordinal)) logged.Add(line.Text);
        // Each Amplitude event carries the id it is delivered with, so a sender's retry is recognised as a copy.
        var insertId = Assert.IsType<string>(clients.Recorder.Calls[0].Argument("insertId"));
        // 32 lower-case hex digits, the form of a GUID written without dashes.
        Assert.Matches("^[0-9a-f]{32}$", insertId);
        // The event name with spaces is quoted and the plain ones are not. The Flurry call ends in
        // FlurryNotActive; no Flurry session has been built at this point.
        Assert.Equal(new[]
        {
            "analytics: amplitude.logEvent level_start {level=1} " + insertId,
            "analytics: amplitude.setUserProperty last_level 3",
            "analytics: flurry.logEvent \"Tamsel Event Params Timed\" {Author=Flurry} true FlurryNotActive",
        }, logged);

        var lines = OutboxLines(scene);
        Assert.Equal(3, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            var root = first.RootElement;
            // Compares the order of the properties as well as their names.
            Assert.Equal(new[] { "service", "operation", "arguments", "time" }, Names(root));
            Assert.Equal("amplitude", root.GetProperty("service").GetString());
            Assert.Equal("logEvent", root.GetProperty("operation").GetString());
            Assert.Equal("level_start", root.GetProperty("arguments").GetProperty("eventName").GetString());
            Assert.Equal("1", root.GetProperty("arguments").GetProperty("properties").GetProperty("level").GetString());
            Assert.Equal(insertId, root.GetProperty("arguments").GetProperty("insertId").GetString());
            Assert.Equal("2026-03-14T15:09:26.535Z", root.GetProperty("time").GetString());
        }
        using (var second = JsonDocument.Parse(lines[1]))
        {
            var arguments = second.RootElement.GetProperty("arguments");
            // The int 3 must stay a JSON number, just as the string "1" above stays a string.
            Assert.Equal(JsonValueKind.Number, arguments.GetProperty("value").ValueKind);
            Assert.Equal(3, arguments.GetProperty("value").GetInt32());
            Assert.Equal("2026-03-14T15:09:27.535Z", second.RootElement.GetProperty("time").GetString());
        }
        using (var third = JsonDocument.Parse(lines[2]))
        {
            var arguments = third.RootElement.GetProperty("arguments");
            Assert.True(arguments.GetProperty("timed").GetBoolean());
            Assert.Equal("FlurryNotActive", arguments.GetProperty("result").GetString());
        }
        // An argument that is not a dictionary turns into null here and fails the check.
        Assert.Equal("1", clients.Recorder.Calls[0].Argument("properties") is IReadOnlyDictionary<string, object> map ? map["level"] : null);
    }

    [Fact]
    public void Launches_over_one_data_folder_append_to_the_same_outbox()
    {
        using var folder = new TempFolder();
        // Each pass plays one launch with a new engine over the same folder. The log is disposed
        // at the end of it, so the two engines do not hold the folder's log file at once.
        for (int launch = 0; launch < 2; launch++)
        {
            var engine = new Engine(new EngineConfig { DataFolder = folder.Path });
            AnalyticsClients.Of(engine).GameAnalytics.Initialize();
            engine.Log.Dispose();
        }
        // One call per launch gives two lines; a second launch that started the file afresh would
        // leave one.
        Assert.Equal(2, File.ReadAllLines(folder.File(AnalyticsRecorder.OutboxFileName)).Length);
    }

    [Fact]
    public void Without_a_data_folder_calls_go_to_the_log_only()
    {
        using var scene = new SceneFixture();
        var clients = AnalyticsClients.Of(scene.Engine);
        clients.GameAnalytics.Initialize();

        // Asking again for the same engine gives the same clients, so callers share one recorder.
        Assert.Same(clients, AnalyticsClients.Of(scene.Engine));
        // Having no folder is a normal state: there is no outbox path, and no error is logged for
        // it.
        Assert.Null(clients.Recorder.OutboxPath);
        Assert.Equal(1, scene.Log.Count("analytics: gameanalytics.initialize"));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_outbox_that_cannot_be_written_is_reported_once_and_recording_goes_on()
    {
        using var scene = new SceneFixture(withDataFolder: true);
        var outbox = Path.Combine(scene.DataFolder!, AnalyticsRecorder.OutboxFileName);
        // A directory in the outbox's place makes opening it as a file fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(outbox);
        var clients = AnalyticsClients.Of(scene.Engine);

        for (int i = 0; i < 3; i++) clients.Amplitude.LogEvent("restart");

        // Three failed writes but one error line, while the log and Calls still receive all three
        // events.
        Assert.Single(scene.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(outbox, StringComparison.Ordinal));
        Assert.Equal(3, scene.Log.Lines.Count(l => l.Text.StartsWith("analytics: amplitude.logEvent restart ", StringComparison.Ordinal)));
        Assert.Equal(3, clients.Recorder.Calls.Count);

        // With the directory gone the next write succeeds. The outbox then holds one line, so the
        // three events that failed are not written later.
        Directory.Delete(outbox);
        clients.Amplitude.LogEvent("game_start");
        Assert.Single(File.ReadAllLines(outbox));
        Assert.Single(scene.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Keys_and_the_messaging_token_never_reach_the_log_or_the_outbox()
    {
        using var scene = new SceneFixture(withDataFolder: true);
        var clients = AnalyticsClients.Of(scene.Engine);
        var flurry = (RecordingFlurryClient)clients.Flurry;
        var listener = new TokenListener();
        const string token = "fcm-token-9f8e7d6c5b4a";

        clients.Amplitude.Init(AmplitudeKey);
        clients.AppsFlyer.SetDeveloperKey(AppsFlyerKey);
        clients.AppsFlyer.Init(AppsFlyerKey, "AppsFlyerTrackerCallbacks");
        flurry.CreateBuilder().WithMessaging(true).Build(FlurryKey);
        flurry.SetMessagingListener(listener);
        flurry.DeliverTokenRefresh(token);

        // The listener gets the token in full; only what is written down must leave it out.
        Assert.Equal(token, listener.Token);
        Assert.Contains("analytics: amplitude.init 01…(32)", LogTexts(scene));
        Assert.Contains("analytics: appsflyer.init Ab…(22) AppsFlyerTrackerCallbacks", LogTexts(scene));
        // Joins the log lines in memory, the outbox and the log file on disk, so one search per
        // key covers all three.
        var written = string.Join("\n", LogTexts(scene)) + "\n" + File.ReadAllText(Path.Combine(scene.DataFolder!, AnalyticsRecorder.OutboxFileName))
            + "\n" + File.ReadAllText(Path.Combine(scene.DataFolder!, EngineLog.DefaultFileName));
        foreach (var secret in new[] { AmplitudeKey, AppsFlyerKey, FlurryKey, token })
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
    }

    /// <summary>
    /// A key of 20 characters shows its first two, but one of 10 shows only its length, as two
    /// characters would be a larger share of it.
    /// </summary>
    [Theory]
    [InlineData("", "(empty)")]
    [InlineData("1234567890", "…(10)")]
    [InlineData("ABCD1234EFGH5678IJKL", "AB…(20)")]
    public void Keys_are_masked_to_their_length_and_at_most_two_characters(string key, string masked) =>
        Assert.Equal(masked, KeyMask.Mask(key));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Facebook_calls_back_inside_init_and_reports_the_outcome(bool succeeds, bool initialised)
    {
        using var scene = new SceneFixture();
        var facebook = new RecordingFacebookClient(AnalyticsClients.Of(scene.Engine).Recorder) { InitSucceeds = succeeds };
        // Null means the callback never ran, which fails both cases: it has to come after a failed
        // init too.
        bool? seenInCallback = null;

        // Reads IsInitialized from inside the callback, so the client must set its state before
        // calling back.
        facebook.Init(() => seenInCallback = facebook.IsInitialized, _ => { });

        Assert.Equal(initialised, seenInCallback);
        Assert.Equal(initialised, facebook.IsInitialized);
    }

    static List<string> LogTexts(SceneFixture scene)
    {
        var texts = new List<string>();
        foreach (var line in scene.Log.Lines) texts.Add(line.Text);
        return texts;
    }

    /// <summary>
    /// EnumerateObject follows the order in the document, which lets callers check the order of the
    /// properties.
    /// </summary>
    static List<string> Names(JsonElement obj)
    {
        var names = new List<string>();
        foreach (var property in obj.EnumerateObject()) names.Add(property.Name);
        return names;
    }

    /// <summary>
    /// Keeps the last token it was given; the notification handlers do nothing, and those with a
    /// result return false.
    /// </summary>
    sealed class TokenListener : IFlurryMessagingListener
    {
        public string? Token { get; private set; }
        public bool OnNotificationReceived(FlurryMessage message) => false;
        public bool OnNotificationClicked(FlurryMessage message) => false;
        public void OnNotificationCancelled(FlurryMessage message) { }
        public void OnTokenRefresh(string token) => Token = token;
        public void OnNonFlurryNotificationReceived(FlurryMessage message) { }
    }
}
