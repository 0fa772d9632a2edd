using System.Text.Json;
using TimberTrolley.Analytics;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>What a launch shows on the console and keeps in its log, and what it says about the configured keys.</summary>
public sealed class ConsoleAndKeysTests
{
    [Fact]
    public void The_console_shows_the_results_alone_and_verbose_adds_every_log_line()
    {
        using var data = new TempFolder();
        var quiet = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1");
        Assert.True(quiet.ExitCode == 0, quiet.Errors);
        Assert.Equal("", quiet.Errors);
        Assert.All(quiet.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Matches(@"^(finished layout|level) \d", line));
        var log = File.ReadAllText(Path.Combine(data.Path, GameIdentity.LogFileName));
        Assert.Contains("log event: FirstLaunch", log);
        Assert.DoesNotContain("analytics:", log);

        var verbose = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1", "--verbose");
        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains("[debug] analytics: amplitude.init (empty)", verbose.Output);
        Assert.Contains("AgentVersion: 1", verbose.Output);
        Assert.Contains("level 1 (layout 1): ", verbose.Output);
    }

    [Fact]
    public void Keys_of_the_wrong_form_get_one_warning_each_without_the_key_and_are_used_anyway()
    {
        const string amplitude = "5f0c3a9e1b7d4c2a8e6f0b3d9c1a7e5f0";  // one character too many
        const string appsFlyer = "Qm7Xp2Lk9Vt4-z8Hn3Bw6D";            // a dash
        const string appId = "1234567890";                               // right
        const string flurry = "K7P2M9Q4R8\nT3V6W1X5Y";                   // a line break inside
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?>
        {
            [GameIdentity.AmplitudeKeyVariable] = amplitude,
            [GameIdentity.AppsFlyerKeyVariable] = appsFlyer,
            [GameIdentity.AppsFlyerAppIdVariable] = appId,
            [GameIdentity.FlurryKeyVariable] = flurry,
        }, "--headless", "--frames", "3");

        Assert.Equal(0, run.ExitCode);
        var warnings = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, warnings.Length);
        Assert.StartsWith($"[warning] {GameIdentity.AmplitudeKeyVariable} does not look like an Amplitude API key", warnings[0]);
        Assert.Contains("it has 33 characters", warnings[0]);
        Assert.StartsWith($"[warning] {GameIdentity.AppsFlyerKeyVariable} does not look like an AppsFlyer developer key", warnings[1]);
        Assert.StartsWith($"[warning] {GameIdentity.FlurryKeyVariable} does not look like a Flurry API key", warnings[2]);
        Assert.Contains("line break", warnings[2]);

        var outbox = File.ReadAllLines(Path.Combine(data.Path, AnalyticsRecorder.OutboxFileName));
        var written = run.Output + run.Errors + string.Join('\n', outbox) + File.ReadAllText(Path.Combine(data.Path, GameIdentity.LogFileName));
        foreach (var key in new[] { amplitude, appsFlyer, appId, flurry, "K7P2M9Q4R8", "T3V6W1X5Y" })
            Assert.DoesNotContain(key, written, StringComparison.Ordinal);
        var init = outbox.Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("service").GetString() == "amplitude" && e.GetProperty("operation").GetString() == "init");
        Assert.Equal("5f…(33)", init.GetProperty("arguments").GetProperty("apiKey").GetString());
    }

    [Fact]
    public void Keys_of_the_right_form_get_no_warning()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?>
        {
            [GameIdentity.AmplitudeKeyVariable] = "5F0C3A9E1B7D4C2A8E6F0B3D9C1A7E5F",
            [GameIdentity.AppsFlyerKeyVariable] = "Qm7Xp2Lk9Vt4Rz8Hn3Bw6D",
            [GameIdentity.AppsFlyerAppIdVariable] = "1234567890\n",
            [GameIdentity.FlurryKeyVariable] = "K7P2M9Q4R8T3V6W1X5Y2",
        }, "--headless", "--frames", "3");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Errors);
    }

    /// <summary>An address with a user, a password or a token in it: none of them reaches the console or the log, sent or not.</summary>
    [Theory]
    [InlineData("ftp://bob:hunter2@collect.example.com/2/httpapi?token=s3cr3t")]
    [InlineData("bob:hunter2@collect.example.com/2/httpapi?token=s3cr3t")]
    [InlineData("http://bob:hunter2@127.0.0.1:9/2/httpapi?token=s3cr3t")]
    public void The_user_password_and_query_of_the_analytics_address_are_never_written(string address)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?>
        {
            [GameIdentity.AmplitudeKeyVariable] = "5F0C3A9E1B7D4C2A8E6F0B3D9C1A7E5F",
            [GameIdentity.AmplitudeUrlVariable] = address,
        }, "--headless", "--frames", "3", "--verbose");

        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllText(Path.Combine(data.Path, GameIdentity.LogFileName));
        Assert.Contains("collect.example.com/2/httpapi?***", run.Errors + log.Replace("127.0.0.1:9", "collect.example.com"));
        foreach (var secret in new[] { "bob", "hunter2", "s3cr3t" })
            Assert.DoesNotContain(secret, run.Output + run.Errors + log, StringComparison.Ordinal);
    }
}
