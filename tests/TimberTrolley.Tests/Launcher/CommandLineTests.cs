using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--levels", "-3")]
    [InlineData("--scene")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--layout", "0")]
    [InlineData("--layout", "11")]
    [InlineData("--autoplay", "reckless")]
    [InlineData("--autoplay=reckless")]
    [InlineData("--frames=")]
    [InlineData("--levels=0")]
    [InlineData("--data-dir=")]
    [InlineData("--headless=yes")]
    [InlineData("--version=2")]
    [InlineData("--write-icon")]
    [InlineData("--icon-size", "8")]
    [InlineData("--icon-size", "2048")]
    public void Odd_flags_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("--levels", "--headless --levels 2")]
    [InlineData("--levels", "--levels 3 --frames 600")]
    [InlineData("--shot needs a window", "--headless --frames 5 --shot a.png")]
    [InlineData("--shot needs a window", "--headless --autoplay --shot a.png")]
    [InlineData("--shot is written in the last frame", "--scene demo --shot a.png")]
    [InlineData("--shot is written in the last frame", "--autoplay --levels 1 --shot a.png")]
    [InlineData("--headless alone never ends", "--headless")]
    [InlineData("--headless alone never ends", "--headless --scene demo --seed 4")]
    [InlineData("--autoplay plays MainScene", "--headless --autoplay --scene curves")]
    [InlineData("--autoplay plays MainScene", "--headless --autoplay --levels 2 --scene demo")]
    public void Flags_that_could_never_end_or_would_be_ignored_are_refused(string reason, string flags)
    {
        var options = CommandLine.Parse(flags.Split(' '), out _)!;
        var contradiction = options.Contradiction();
        Assert.NotNull(contradiction);
        Assert.StartsWith(reason, contradiction);
        Assert.DoesNotContain('\n', contradiction);
    }

    [Theory]
    [InlineData("--headless --autoplay")]
    [InlineData("--headless --frames 5")]
    [InlineData("--headless --autoplay --levels 3 --frames 9000")]
    [InlineData("--headless --autoplay --scene demo --frames 60")]
    [InlineData("--autoplay --levels 2")]
    [InlineData("--scene demo --frames 12 --shot a.png")]
    [InlineData("--autoplay")]
    [InlineData("--help --headless --levels 2")]
    public void Flags_that_end_and_mean_something_are_accepted(string flags) =>
        Assert.Null(CommandLine.Parse(flags.Split(' '), out _)!.Contradiction());

    [Theory]
    [InlineData("--headless", "--levels", "2")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--shot", "a.png")]
    public void Refused_combinations_exit_2_with_one_line_and_no_run(params string[] args)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(run.Output);
        Assert.Empty(Directory.GetFiles(data.Path));
    }

    [Fact]
    public void An_empty_data_folder_exits_2_before_anything_is_written()
    {
        using var data = new TempFolder();
        using var xdg = new TempFolder();
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg.Path, ["TIMBER_TROLLEY_DATA_DIR"] = null },
            "--headless", "--frames", "5", "--data-dir", "");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir needs a folder", run.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(xdg.Path));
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

    [Theory]
    [InlineData("--headless --autoplay --levels=3 --frames=600 --scene=demo --seed=-7", "--headless --autoplay --levels 3 --frames 600 --scene demo --seed -7")]
    [InlineData("--autoplay=frantic --layout=4", "--autoplay frantic --layout 4")]
    [InlineData("--data-dir=/tmp/a=b --shot=x.png", "--data-dir /tmp/a=b --shot x.png")]
    [InlineData("--version", "--version")]
    [InlineData("--write-icon=icon.png", "--write-icon icon.png")]
    public void A_value_after_an_equals_sign_reads_as_the_next_argument(string attached, string separate)
    {
        static string Read(string flags)
        {
            var o = CommandLine.Parse(flags.Split(' '), out var error);
            Assert.True(o != null, error);
            return $"{o.Headless} {o.Autoplay} {o.Style} {o.Levels} {o.Frames} {o.Scene} {o.Seed} {o.Layout} {o.DataDir} {o.Shot} {o.Version} {o.WriteIcon}";
        }
        Assert.Equal(Read(separate), Read(attached));
    }

    [Fact]
    public void The_version_of_the_build_properties_is_printed_and_opens_the_log()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Directory.Build.props"))) root = root.Parent;
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(root!.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        using var data = new TempFolder();
        var printed = ProgramRun.Run(data.Path, "--version");
        Assert.Equal(0, printed.ExitCode);
        Assert.Equal($"timber-trolley {version}", printed.Output.Trim());
        Assert.Empty(Directory.GetFiles(data.Path));

        var run = ProgramRun.Run(data.Path, "--headless", "--frames", "3");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.EndsWith($" timber-trolley {version}", File.ReadLines(Path.Combine(data.Path, "timber-trolley.log")).First());
    }

    [Theory]
    [InlineData(PlayStyle.Steady, "--autoplay", "--layout", "3")]
    [InlineData(PlayStyle.Steady, "--autoplay", "steady", "--layout", "3")]
    [InlineData(PlayStyle.Frantic, "--layout", "3", "--autoplay", "frantic")]
    [InlineData(PlayStyle.Careful, "--autoplay", "careful", "--layout", "3")]
    [InlineData(PlayStyle.Slow, "--layout", "3", "--autoplay", "slow")]
    public void The_autoplay_style_and_the_layout_are_read(PlayStyle style, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error)!;
        Assert.True(options != null, error);
        Assert.True(options.Autoplay);
        Assert.Equal(style, options.Style);
        Assert.Equal(3, options.Layout);
    }

    [Fact]
    public void A_layout_out_of_range_exits_2_and_the_list_of_layouts_exits_0()
    {
        using var data = new TempFolder();
        var bad = ProgramRun.Run(data.Path, "--headless", "--layout", "11");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--layout needs a layout from 1 to 10", bad.Errors);

        var list = ProgramRun.Run(data.Path, "--list-layouts");
        Assert.Equal(0, list.ExitCode);
        var lines = list.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(10, lines.Length);
        var kinds = new[] { "bridge", "damage gate", "log trap", "car crossing", "train crossing", "moving road", "rotating road", "bend" };
        for (int i = 0; i < 10; i++)
        {
            Assert.Matches($@"^layout {i + 1}: \d+ m(, ({string.Join("|", kinds)}))*$", lines[i]);
        }
        Assert.All(kinds, kind => Assert.Contains(lines, line => line.Contains(kind)));
        Assert.True(lines.Count(line => line.Contains("bend")) >= 3, list.Output);
        Assert.True(lines.Count(line => line.Contains("moving road")) >= 2, list.Output);
    }

    [Fact]
    public void With_a_layout_given_every_level_start_plays_it_under_its_own_number()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, "--headless", "--layout", "6", "--autoplay", "--levels", "2");
        Assert.True(run.ExitCode == 0, run.Errors);
        var results = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, results.Count);
        Assert.All(results, line => Assert.StartsWith("level 6 (layout 6): ", line));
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
        Assert.True(File.Exists(Path.Combine(data.Path, "settings.json")));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Run(data.Path, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display found; run with --headless to play without a window", run.Errors);
    }
}
