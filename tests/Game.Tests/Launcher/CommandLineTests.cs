/*
 * Checks the launcher's options at two levels: CommandLine.Parse called directly, and whole
 * program runs judged by exit code, error text and the files left behind. Each program run gets
 * its own temporary data folder.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover an unknown flag, a flag whose value is missing, a value that is not a number,
    /// and counts of zero and below zero.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--levels", "-3")]
    [InlineData("--scene")]
    public void Odd_flags_are_refused_with_a_reason(params string[] args)
    {
        // Refusal is a null result together with a message; the caller needs both, since null
        // alone does not say what was wrong.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Known_flags_are_read()
    {
        var options = CommandLine.Parse(new[] { "--headless", "--autoplay", "--levels", "11", "--frames", "600", "--scene", "demo", "--seed", "7" }, out _)!;
        Assert.True(options.Headless);
        Assert.True(options.Autoplay);
        Assert.Equal(11, options.Levels);
        Assert.Equal(600, options.Frames);
        Assert.Equal("demo", options.Scene);
        Assert.Equal(7, options.Seed);
    }

    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_2()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--wobble");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option: --wobble", run.Errors);
        Assert.Contains("usage:", run.Errors);
    }

    [Fact]
    public void A_headless_run_of_600_frames_exits_0()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--frames", "600");
        Assert.Equal(0, run.ExitCode);
        // The settings file turning up in the temporary folder shows that the run used the folder
        // it was given.
        Assert.True(File.Exists(Path.Combine(data.Path, "settings.json")));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted()
    {
        using var data = new TempFolder();
        // Both display variables are passed as null and --headless is left out, so the launcher
        // has to stop with exit code 2, the same code as for a bad option.
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display found; run with --headless to play without a window", run.Errors);
    }
}
