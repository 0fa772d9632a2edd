using TimberTrolley.Analytics;
using TimberTrolley.Analytics.Delivery;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>The game's launches deliver the outbox to a local service that fails at random, and survive being killed.</summary>
public sealed class AnalyticsDeliveryTests
{
    const string Key = "5f0c3a9e1b7d4c2a8e6f0b3d9c1a7e5f";

    static Dictionary<string, string?> Deployment(FlakyEventService service, string key = Key) => new()
    {
        [GameIdentity.AmplitudeKeyVariable] = key,
        [GameIdentity.AmplitudeUrlVariable] = service.Url,
    };

    static string Everything(string dataFolder, params ProgramRun.Result[] runs)
    {
        var text = string.Concat(runs.Select(r => r.Output + r.Errors));
        foreach (var file in Directory.EnumerateFiles(dataFolder)) text += File.ReadAllText(file);
        return text;
    }

    [Fact]
    public void Through_random_failures_every_event_of_an_autoplay_run_arrives_over_a_few_launches()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key, seed: 19) { FailureRate = 0.5 };
        // Every kind of failure once at the start, then failures at random.
        service.Script(FlakyEventService.Fate.Refuse, FlakyEventService.Fate.ServerError, FlakyEventService.Fate.Throttled,
            FlakyEventService.Fate.Slow, FlakyEventService.Fate.DropAfterRequest);
        var runs = new List<ProgramRun.Result> { ProgramRun.Run(data.Path, Deployment(service), "--headless", "--autoplay", "--levels", "5") };
        Assert.True(runs[0].ExitCode == 0, runs[0].Errors);
        var played = OutboxEvents.InsertIds(data.Path);

        // What is left at an exit goes at a later launch, which adds its own few events.
        while (!service.Delivered.SetEquals(OutboxEvents.InsertIds(data.Path)) && runs.Count < 8)
        {
            runs.Add(ProgramRun.Run(data.Path, Deployment(service), "--headless", "--frames", "30"));
            Assert.Equal(0, runs[^1].ExitCode);
        }

        var ids = OutboxEvents.InsertIds(data.Path);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(ids.ToHashSet(), service.Delivered);
        Assert.Subset(service.Delivered, played.ToHashSet());
        var started = service.Events.Where(e => e.GetProperty("event_type").GetString() == "level_start")
            .Select(e => e.GetProperty("event_properties").GetProperty("level").GetString()).Distinct().Order();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, started);
        Assert.True(service.Received.Count > ids.Count, "some batches failed and went again");
        Assert.DoesNotContain(Key, Everything(data.Path, runs.ToArray()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_kill_during_a_send_loses_nothing()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key);
        service.Script(FlakyEventService.Fate.Ok, FlakyEventService.Fate.Ok, FlakyEventService.Fate.Hang);
        // Twelve levels log more than two full batches of events, so a third send comes however fast the game runs
        // (five levels' events fit in two batches once the game outruns the sender's gathering wait).
        using (var game = ProgramRun.Start(data.Path, Deployment(service), "--headless", "--autoplay", "--levels", "12"))
        {
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            Assert.True(service.WaitForRequestAfter(2, TimeSpan.FromMinutes(1)), "the game sent a third batch");
            game.Kill();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)));
        }
        var written = OutboxEvents.InsertIds(data.Path);
        Assert.NotEmpty(written.Except(service.Delivered));

        var next = ProgramRun.Run(data.Path, Deployment(service), "--headless", "--frames", "30");
        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Equal(OutboxEvents.InsertIds(data.Path).ToHashSet(), service.Delivered);
        Assert.Subset(service.Delivered, written.ToHashSet());
    }

    [Fact]
    public void Without_a_key_no_request_is_made_and_the_outbox_keeps_everything()
    {
        using var data = new TempFolder();
        using var service = new FlakyEventService(Key);
        var run = ProgramRun.Run(data.Path, Deployment(service, key: ""), "--headless", "--autoplay", "--levels", "1");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.NotEmpty(OutboxEvents.InsertIds(data.Path));
        Assert.Equal(0, service.Connections);
        Assert.False(File.Exists(Path.Combine(data.Path, SendCursor.FileName)));
        Assert.DoesNotContain("Amplitude events go to", File.ReadAllText(Path.Combine(data.Path, GameIdentity.LogFileName)));
    }
}
