/*
 * Loads an analytics scene twice under a chosen set of keys and checks what the service clients
 * are given and what gets written down. Each test sets its keys through KeysScope before a scene
 * exists, registers a scene that spawns the analytics content, loads it, then loads it again.
 * Assertions read the in-memory log, and the first test also reads the files in the data folder.
 * The keys live in static settings, so disposing the scope puts the earlier ones back.
 */
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Analytics.Tests;

[Collection(EngineCollection.Name)]
public sealed class KeyConfigurationTests
{
    const string AmplitudeKey = "5f0c3a9e1b7d4c2a8e6f0b3d9c1a7e5f";
    const string AppsFlyerKey = "Qm7Xp2Lk9Vt4Rz8Hn3Bw6D";
    const string AppId = "1234567890";
    const string FlurryKey = "K7P2M9Q4R8T3V6W1X5Y2";

    [Fact]
    public void Configured_keys_reach_the_clients_masked_and_never_in_full()
    {
        using var keys = new KeysScope(AmplitudeKey, AppsFlyerKey, AppId, FlurryKey);
        // The data folder is needed because the outbox and log files are read back from it below.
        using var scene = new SceneFixture(withDataFolder: true);
        scene.Engine.Scenes.Register("MainScene", e => AnalyticsSceneContent.SpawnInto(e));
        scene.Load("MainScene");
        scene.RunFrame();
        AnalyticManager.InvokeEvent("level_start", "level", "1");
        scene.Engine.Scenes.Load("MainScene");
        scene.RunFrames(2);

        Assert.Equal(AppId, scene.Engine.FindComponent<AppsFlyerObject>()!.appID);
        // A masked key shows its first two characters and its length, so a 32-character key
        // starting with 5f reads 5f…(32).
        Assert.True(scene.Log.Contains("analytics: amplitude.init 5f…(32)"));
        Assert.True(scene.Log.Contains("analytics: appsflyer.init Qm…(22) AppsFlyerTrackerCallbacks"));
        Assert.True(scene.Log.Contains("analytics: flurry.build K7…(20)"));
        Assert.False(scene.Log.Contains("unconfigured"));

        var written = new List<string>();
        foreach (var line in scene.Log.Lines) written.Add(line.Text);
        written.AddRange(File.ReadAllLines(Path.Combine(scene.DataFolder!, AnalyticsRecorder.OutboxFileName)));
        written.AddRange(File.ReadAllLines(Path.Combine(scene.DataFolder!, EngineLog.DefaultFileName)));
        // The app ID is searched for as well, although the component above holds it in full: it
        // may reach the client but not the log or the outbox.
        foreach (var secret in new[] { AmplitudeKey, AppsFlyerKey, AppId, FlurryKey })
            Assert.DoesNotContain(written, line => line.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_keys_the_calls_go_out_with_an_empty_key_and_one_line_says_so()
    {
        using var keys = KeysScope.WithoutKeys();
        using var scene = new SceneFixture();
        scene.Engine.Scenes.Register("MainScene", e => AnalyticsSceneContent.SpawnInto(e));
        scene.Load("MainScene");
        scene.RunFrame();
        scene.Engine.Scenes.Load("MainScene");
        scene.RunFrames(2);

        var unconfigured = new List<string>();
        foreach (var line in scene.Log.Lines)
            if (line.Text.StartsWith("Analytics run unconfigured", StringComparison.Ordinal)) unconfigured.Add(line.Text);
        // Two scene loads give one line, not two. The app ID is empty here too, yet the line names
        // only the three keys.
        Assert.Equal(new[]
        {
            "Analytics run unconfigured (TIMBER_TROLLEY_AMPLITUDE_KEY, TIMBER_TROLLEY_APPSFLYER_KEY, TIMBER_TROLLEY_FLURRY_KEY not set): the service clients get an empty key.",
        }, unconfigured);
        // Each of the two loads initialises the clients again, hence a count of two even with
        // empty keys.
        Assert.Equal(2, scene.Log.Count("analytics: amplitude.init (empty)"));
        Assert.Equal(2, scene.Log.Count("analytics: appsflyer.init (empty) AppsFlyerTrackerCallbacks"));
        Assert.Equal(2, scene.Log.Count("analytics: flurry.build (empty)"));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
