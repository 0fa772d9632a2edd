/*
 * Checks what the analytics adapters send, using back ends that record calls instead of posting
 * them. A test spawns components into a SceneFixture's engine, raises events through
 * AnalyticManager or runs frames, then reads the calls back from the recorder belonging to that
 * engine. The small helpers at the top and bottom turn those calls into plain text and lists that
 * can be compared in order. Much of the timing matters: some clients act as soon as they are
 * spawned, others only once a frame runs, so several tests assert both before and after the first
 * frame.
 */
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other. These need that, because
/// AnalyticManager.InvokeEvent and AmplitudeInit.Instance are static and would be shared by two
/// engines running at the same moment.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdapterTests
{
    const string Scene = "MainScene";

    /// <summary>
    /// Looked up by engine, so a test with two engines can tell which of them a call went to.
    /// </summary>
    static AnalyticsRecorder Recorder(Engine engine) => AnalyticsClients.Of(engine).Recorder;

    /// <summary>
    /// Keeps call order and repeats, since the callers compare whole sequences such as
    /// "isInitialized, init, isInitialized, activateApp".
    /// </summary>
    static List<string> Operations(Engine engine, string service)
    {
        var operations = new List<string>();
        foreach (var call in Recorder(engine).Calls)
            if (call.Service == service) operations.Add(call.Operation);
        return operations;
    }

    /// <summary>
    /// Takes only logEvent calls, so an empty result means no event was sent even when Amplitude's
    /// setLogging and init have been recorded.
    /// </summary>
    static List<AnalyticsCall> AmplitudeEvents(Engine engine) => Recorder(engine).CallsOf("amplitude", "logEvent");

    /// <summary>
    /// Joins the pairs in the map's own order, for example "Property1=001,Property2=002". A call
    /// without a property map gives "(none)", which keeps it apart from an empty map, which gives
    /// empty text.
    /// </summary>
    static string Map(AnalyticsCall call)
    {
        if (call.Argument("properties") is not IReadOnlyDictionary<string, object> map) return "(none)";
        var pairs = new List<string>();
        foreach (var (key, value) in map) pairs.Add(key + "=" + value);
        return string.Join(",", pairs);
    }

    [Fact]
    public void Amplitude_back_end_sends_the_event_name_and_a_map_of_its_properties()
    {
        using var scene = new SceneFixture();
        var test = new Test();
        scene.Spawn("analytics", o =>
        {
            o.AddComponent<AmplitudeAnalytic>();
            o.AddComponent(test);
        });

        AnalyticManager.InvokeEvent("level_start", "level", "3");
        test.Event1();
        test.Event2();
        test.Event3();
        // The same key twice: the map can hold it once, and the expected "k=2" shows that the
        // later value wins.
        AnalyticManager.InvokeEvent("twice", new List<Property> { new("k", "1"), new("k", "2") });

        var sent = new List<string>();
        foreach (var call in AmplitudeEvents(scene.Engine)) sent.Add(call.Argument("eventName") + " " + Map(call));
        // "Event1 =" is a map with one pair whose key is empty and whose value prints as nothing;
        // an empty map would leave out the equals sign.
        Assert.Equal(new[]
        {
            "level_start level=3",
            "Event1 =",
            "Event2 param1=value1",
            "Event3 Property1=001,Property2=002",
            "twice k=2",
        }, sent);
    }

    /// <summary>
    /// Splits the start in two by asserting once after spawning, with no frame run, and again after
    /// a single frame.
    /// </summary>
    [Fact]
    public void Clients_start_in_order_amplitude_facebook_and_gameanalytics_when_created_the_rest_before_the_first_frame()
    {
        using var scene = new SceneFixture();
        AnalyticsSceneContent.SpawnInto(scene.Engine);

        Assert.Equal(new[] { "setLogging", "init" }, Operations(scene.Engine, "amplitude"));
        // Facebook is asked twice: the first answer decides whether to call init, the second
        // whether to call activateApp.
        Assert.Equal(new[] { "isInitialized", "init", "isInitialized", "activateApp" }, Operations(scene.Engine, "facebook"));
        Assert.Equal(new[] { "initialize" }, Operations(scene.Engine, "gameanalytics"));
        Assert.Empty(Operations(scene.Engine, "appsflyer"));
        Assert.Empty(Operations(scene.Engine, "flurry"));

        scene.RunFrame();

        Assert.Equal(new[] { "setDeveloperKey", "init" }, Operations(scene.Engine, "appsflyer"));
        Assert.Equal("AppsFlyerTrackerCallbacks", Recorder(scene.Engine).CallsOf("appsflyer", "init")[0].Argument("callbackObjectName"));
        // The callback object's name is only of use if an object of that name exists with the
        // component on it, so the object is looked up too.
        Assert.NotNull(scene.Engine.FindObject(AppsFlyerObject.CallbackObjectName)?.GetComponent<AppsFlyerObject>());
        // Only checks that Flurry has started; its full sequence is compared in the Flurry test
        // below.
        Assert.Contains("build", Operations(scene.Engine, "flurry"));
    }

    /// <summary>
    /// The three cases are: initialised beforehand, so init is skipped; init succeeds, so
    /// activation follows; init fails, so the second isInitialized is the last call and activateApp
    /// must not appear.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "isInitialized", "activateApp" })]
    [InlineData(false, true, new[] { "isInitialized", "init", "isInitialized", "activateApp" })]
    [InlineData(false, false, new[] { "isInitialized", "init", "isInitialized" })]
    public void Facebook_is_activated_only_once_initialised(bool alreadyInitialised, bool initSucceeds, string[] expected)
    {
        using var scene = new SceneFixture();
        var clients = AnalyticsClients.Of(scene.Engine);
        var facebook = new RecordingFacebookClient(clients.Recorder) { InitSucceeds = initSucceeds };
        // Runs before the count below is taken, so this init is not mistaken for one made by the
        // component.
        if (alreadyInitialised) facebook.Init(() => { }, _ => { });
        // Must be replaced before the spawn, because the component calls Facebook while it is
        // being created. The new client writes to the same recorder, so Operations still sees its
        // calls.
        clients.Facebook = facebook;
        int before = Operations(scene.Engine, "facebook").Count;

        scene.Spawn("Amplitude", o => o.AddComponent<AmplitudeInit>());

        Assert.Equal(expected, Operations(scene.Engine, "facebook").GetRange(before, expected.Length));
        // GetRange above looks at no more than the expected number of calls; the total rules out
        // extra ones after them.
        Assert.Equal(before + expected.Length, Operations(scene.Engine, "facebook").Count);
        Assert.DoesNotContain(scene.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void After_a_reload_the_copy_destroys_its_own_object_and_events_still_reach_amplitude()
    {
        using var scene = new SceneFixture();
        // One list per load of the scene: built[0] has the objects of the first load and built[1]
        // those of the reload. In both, index 0 is the object that carries AmplitudeInit.
        var built = new List<List<SceneObject>>();
        scene.Engine.Scenes.Register(Scene, e => built.Add(AnalyticsSceneContent.SpawnInto(e)));
        scene.Load(Scene);
        scene.RunFrame();
        var first = AmplitudeInit.Instance;
        Assert.NotNull(first);

        scene.Engine.Scenes.Load(Scene);
        scene.RunFrames(2);

        var copy = built[1][0].GetComponent<AmplitudeInit>();
        Assert.Null(copy);
        Assert.True(built[1][0].IsDestroyed);
        Assert.False(built[0][0].IsDestroyed);
        Assert.Same(first, AmplitudeInit.Instance);
        Assert.Single(scene.Engine.FindComponents<AmplitudeInit>());
        // The reload initialises Amplitude a second time although its copy is destroyed, while
        // Facebook's init stays at one call.
        Assert.Equal(2, Recorder(scene.Engine).CallsOf("amplitude", "init").Count);
        Assert.Single(Recorder(scene.Engine).CallsOf("facebook", "init"));

        // Sent after the copy is gone, to show that its destruction did not take the surviving
        // instance's event route with it.
        AnalyticManager.InvokeEvent("level_start", "level", "2");

        var events = AmplitudeEvents(scene.Engine);
        Assert.Equal("level_start", events[^1].Argument("eventName"));
        Assert.Equal("level=2", Map(events[^1]));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_copy_in_a_reloaded_scene_stops_at_its_destroy_and_sends_no_first_launch()
    {
        using var scene = new SceneFixture();
        scene.Engine.Scenes.Register(Scene, e => AnalyticsSceneContent.SpawnInto(e));
        scene.Load(Scene);
        scene.RunFrame();
        // The cast makes == compare text; on a plain object it would compare references.
        Assert.Single(AmplitudeEvents(scene.Engine), c => (string?)c.Argument("eventName") == "FirstLaunch");

        // With the key still stored, the count would stay at one even if the copy ran on to its
        // first-launch report. Deleting it leaves the copy's destruction as the thing that
        // prevents a second event.
        scene.Engine.Settings.DeleteKey("FirstLaunch");
        scene.Engine.Scenes.Load(Scene);
        scene.RunFrames(3);

        Assert.Single(AmplitudeEvents(scene.Engine), c => (string?)c.Argument("eventName") == "FirstLaunch");
        // The key is written along with the report, so its absence also shows that the copy did
        // not get that far.
        Assert.False(scene.Engine.Settings.HasKey("FirstLaunch"));
    }

    [Fact]
    public void First_launch_is_reported_once_per_installation()
    {
        // The data folder is what the second engine shares with the first: the settings holding
        // the FirstLaunch key, and the outbox.
        using var scene = new SceneFixture(withDataFolder: true);
        AnalyticsSceneContent.SpawnInto(scene.Engine);
        // Nothing is sent at the spawn itself; the report comes during the frames that follow.
        Assert.Empty(AmplitudeEvents(scene.Engine));
        scene.RunFrames(3);

        Assert.Equal(1, scene.Log.Count("log event: FirstLaunch"));
        var first = Assert.Single(AmplitudeEvents(scene.Engine));
        Assert.Equal("FirstLaunch", first.Argument("eventName"));
        Assert.Null(first.Argument("properties"));
        Assert.Equal(1, scene.Engine.Settings.GetInt("FirstLaunch"));
        // Puts the key on disk, where the second engine has to find it.
        scene.Engine.Settings.Save();

        // A second launch: fresh process state, a new engine over the same data folder.
        ProcessState.ResetAll();
        var second = new Engine(new EngineConfig { DataFolder = scene.DataFolder, RethrowComponentExceptions = true });
        try
        {
            AnalyticsSceneContent.SpawnInto(second);
            new HeadlessHost(second).RunFrames(3);

            Assert.False(second.Log.Contains("log event: "));
            Assert.Empty(AmplitudeEvents(second));
            // Shows that analytics did start in the second launch, so the missing event is not
            // merely due to nothing having run.
            Assert.NotNull(AmplitudeInit.Instance);
        }
        finally
        {
            // The fixture looks after its own engine; this one is made by hand, so its log is
            // closed here even when an assertion fails.
            second.Log.Dispose();
        }
        // Read as raw text after both launches, so a report from either of them would be counted.
        var outbox = File.ReadAllText(Path.Combine(scene.DataFolder!, AnalyticsRecorder.OutboxFileName));
        Assert.Equal(1, CountOf(outbox, "\"eventName\":\"FirstLaunch\""));
    }

    [Fact]
    public void After_a_shutdown_the_next_engine_keeps_its_own_back_end_and_says_again_that_analytics_run_unconfigured()
    {
        using var scene = new SceneFixture();
        AnalyticsSceneContent.SpawnInto(scene.Engine);
        // Clears the process-wide state first. If the first engine's AmplitudeInit.Instance were
        // still set, the next engine's object could be taken for a reload's copy and destroy
        // itself.
        AnalyticsState.Shutdown();

        // A second engine in the same process, as a bench or another run would make it.
        var next = new Engine(new EngineConfig { RethrowComponentExceptions = true });
        try
        {
            var amplitude = AnalyticsSceneContent.SpawnInto(next)[0];
            AnalyticManager.InvokeEvent("level_start", "level", "3");

            Assert.False(amplitude.IsDestroyed);
            Assert.Same(amplitude.GetComponent<AmplitudeInit>(), AmplitudeInit.Instance);
            Assert.Equal("level_start", Assert.Single(AmplitudeEvents(next)).Argument("eventName"));
            // The first engine still exists here, so an event sent to the wrong back end would
            // show up in its recorder.
            Assert.Empty(AmplitudeEvents(scene.Engine));
            Assert.True(next.Log.Contains("Analytics run unconfigured"));
        }
        finally
        {
            next.Log.Dispose();
        }
    }

    [Fact]
    public void Flurry_is_configured_started_and_exercised_in_order_before_the_first_frame()
    {
        using var scene = new SceneFixture();
        // Both keys are 20 characters long but begin differently, so the expected "AN…(20)" shows
        // that the Android key is the one passed, and that the log gives just two characters and
        // the length.
        scene.Spawn("Flurry", o => o.AddComponent(new FlurryStart
        {
            flurryAndroidAPIKey = "ANEF3ID5IOK119834014",
            flurryIOSApiKey = "ZZ0S0KEY000000000002",
        }));
        Assert.Empty(Operations(scene.Engine, "flurry"));

        scene.RunFrame();

        var lines = new List<string>();
        foreach (var line in scene.Log.Lines) lines.Add(line.Text);
        // Compares the whole log, not a selection, so an extra, missing or moved line fails. The
        // lines starting with "analytics:" are recorded calls; the others are written by the
        // component from the values it got back.
        Assert.Equal(new[]
        {
            "analytics: flurry.builder",
            "analytics: flurry.builder.withCrashReporting true",
            "analytics: flurry.builder.withLogEnabled true",
            "analytics: flurry.builder.withLogLevel Verbose 2",
            "analytics: flurry.builder.withMessaging true",
            "analytics: flurry.builder.withPerformanceMetrics All",
            "analytics: flurry.build AN…(20)",
            "analytics: flurry.getAgentVersion 1",
            "AgentVersion: 1",
            "analytics: flurry.getReleaseVersion recording-1.0",
            "ReleaseVersion: recording-1.0",
            "analytics: flurry.setAge 36",
            "analytics: flurry.setGender Female",
            "analytics: flurry.setReportLocation true",
            "analytics: flurry.setUserProperty Flurry.RegisteredUser True",
            "analytics: flurry.setMessagingListener MyMessagingListener",
            "analytics: flurry.logEvent \"Tamsel Event\" Recorded",
            "Log Tamsel Event status: Recorded",
            "analytics: flurry.logEvent \"Tamsel Event Params Timed\" {Author=Flurry, Status=Registered} true Recorded",
            "Log Tamsel Event with parameters timed status: Recorded",
            "analytics: flurry.endTimedEvent \"Tamsel Event Params Timed\"",
        }, lines);
    }

    [Theory]
    [InlineData("received", "Flurry Messaging Notification Received: Sale")]
    [InlineData("clicked", "Flurry Messaging Notification Clicked: Sale")]
    [InlineData("cancelled", "Flurry Messaging Notification Cancelled: Sale")]
    [InlineData("token", "Flurry Messaging Token Refresh: ")]
    [InlineData("other", "Flurry Messaging Non-Flurry Notification.")]
    public void The_messaging_listener_writes_one_line_per_callback_and_handles_nothing(string callback, string expected)
    {
        using var scene = new SceneFixture();
        scene.Spawn("Flurry", o => o.AddComponent<FlurryStart>());
        scene.RunFrame();
        // The cast reaches the Deliver methods, which play the part of the service calling back.
        var flurry = (RecordingFlurryClient)AnalyticsClients.Of(scene.Engine).Flurry;
        Assert.IsType<FlurryStart.MyMessagingListener>(flurry.MessagingListener);
        var message = new FlurryMessage("Sale", "50% off");
        int before = scene.Log.Lines.Count;

        bool handled = false;
        // Only "received" and "clicked" return an answer. For the other callbacks handled keeps
        // its initial false, so the check below says something about those two alone.
        switch (callback)
        {
            case "received": handled = flurry.DeliverNotificationReceived(message); break;
            case "clicked": handled = flurry.DeliverNotificationClicked(message); break;
            case "cancelled": flurry.DeliverNotificationCancelled(message); break;
            case "token": flurry.DeliverTokenRefresh("device-token-123"); break;
            default: flurry.DeliverNonFlurryNotification(message); break;
        }

        Assert.False(handled);
        Assert.Equal(expected, scene.Log.Lines[^1].Text);
        // Each callback adds two lines: the listener's, just checked as the last, and one logged
        // ahead of it.
        Assert.Equal(before + 2, scene.Log.Lines.Count);
        // The token must stay out of the log, which is why the expected refresh line ends after
        // its colon.
        Assert.False(scene.Log.Contains("device-token-123"));
    }

    /// <summary>
    /// Counts matches that do not overlap, going on after the end of each: "aa" is found twice in
    /// "aaaa". The part must not be empty, or the search would stay at the same place forever.
    /// </summary>
    static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }
}
