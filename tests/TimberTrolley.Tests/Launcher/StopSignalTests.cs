/*
 * Sends each stop signal to a running game and expects an orderly end: exit code 0, the last
 * printed total saved, and the flight recording closed. Waiting for the first level's result
 * ensures that the game is playing and has coins to save before the signal arrives.
 */
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

public sealed class StopSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_ends_the_run_as_quit_does(string signal)
    {
        using var data = new TempFolder();
        using var game = new RunningCopy(data.Path, "--headless", "--autoplay", "--levels", "100");
        var result = game.WaitForLine("level 1 (");

        game.Signal(signal);
        var (code, errors) = game.End();

        Assert.True(code == 0, $"exit {code}: {errors}");
        var last = game.Lines.Last(line => line.Contains(" coins, total "));
        Assert.True(game.Lines.Count(line => line.Contains(" coins, total ")) < 100, "the run stopped early");
        int total = int.Parse(Regex.Match(last, @"total (\d+)").Groups[1].Value);
        Assert.Equal(total, SettingsStore.Open(data.Path, new EngineLog()).GetInt("Scores"));
        var recording = File.ReadAllLines(data.File("flight-recording.jsonl"));
        // The end line comes last, so a recording cut off without being closed fails here.
        Assert.StartsWith("{\"end\":", recording[^1]);
        Assert.Contains(result, game.Lines);
    }
}
