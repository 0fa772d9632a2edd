/*
 * Checks how files from the old single folder reach the separate data and state folders. The first
 * two tests call OldLayoutMove.Run directly on folders built in a temporary home and read both the
 * disk and the report lines it returns. The last one launches the executable with XDG variables
 * pointing into such a home, which shows that the move happens during a normal start, before the
 * new log is opened.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

public sealed class OldLayoutMoveTests
{
    // Everything an earlier build kept in its one folder, with content that tells the files apart.
    static readonly string[] OldFiles =
    {
        "settings.json", "settings.json.corrupt.1", "analytics-outbox.jsonl", "analytics-outbox.000001.jsonl", "analytics-sent.json",
        "timber-trolley.log", "timber-trolley.log.1", "timber-trolley.log.2", "flight-recording.jsonl", "flight-recording.previous.jsonl",
        "screenshots/shot_12.png", "screenshots/older/shot_3.png",
    };

    /// <summary>
    /// Decides by prefix, so numbered logs and the previous flight recording count as state too;
    /// the other names belong to the data folder.
    /// </summary>
    static bool IsState(string file) => file.StartsWith("timber-trolley.log", StringComparison.Ordinal) || file.StartsWith("flight-recording", StringComparison.Ordinal);

    [Theory]
    [InlineData("xdg")] // the data folder is the old one; logs and recordings go to the state folder
    [InlineData("one")] // a system with one folder of its own elsewhere: everything moves there
    public void Every_file_of_the_old_folder_lands_in_its_new_place_once_and_nothing_is_overwritten(string layout)
    {
        using var home = new TempFolder();
        var old = home.File("share/timber-trolley");
        var folders = layout == "xdg"
            ? new GameFolders(old, home.File("state/timber-trolley"), home.File("cache"), old)
            : new GameFolders(home.File("Local/Timber Trolley"), home.File("Local/Timber Trolley"), home.File("cache"), old);
        foreach (var file in OldFiles)
        {
            // Some names carry subfolders, such as screenshots/older, which must exist before the
            // write.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(old, file))!);
            File.WriteAllText(Path.Combine(old, file), "old " + file);
        }
        // A newer file already in the new place is kept, and the old one stays where it was.
        Directory.CreateDirectory(folders.State);
        File.WriteAllText(Path.Combine(folders.State, "timber-trolley.log.2"), "new log");
        // Needs no folder of its own: in this layout data and state are the same folder, created
        // just above.
        if (layout == "one") File.WriteAllText(Path.Combine(folders.Data, "settings.json"), "new settings");
        var kept = layout == "xdg" ? new[] { "timber-trolley.log.2" } : new[] { "timber-trolley.log.2", "settings.json" };

        var lines = OldLayoutMove.Run(folders);

        foreach (var file in OldFiles)
        {
            var moved = Path.Combine(IsState(file) ? folders.State : folders.Data, file);
            if (kept.Contains(file))
            {
                Assert.Equal("old " + file, File.ReadAllText(Path.Combine(old, file)));
                // The newer file won: its text starts with "new ", while the old copy still holds
                // its own.
                Assert.StartsWith("new ", File.ReadAllText(moved));
                Assert.Contains(lines, line => line.Contains(file) && line.Contains("there already"));
            }
            else
            {
                Assert.Equal("old " + file, File.ReadAllText(moved));
                // Under xdg the data folder is the old folder, so settings, analytics and
                // screenshots rightly remain there; only state files must be gone.
                if (!(layout == "xdg" && !IsState(file))) Assert.False(File.Exists(Path.Combine(old, file)), $"{file} is still in the old folder");
            }
        }
        // Counts files, not top-level entries. Under "one", 12 files less 2 kept gives 10; under
        // xdg, 5 state files less the kept log gives 4.
        int moving = OldFiles.Count(file => !kept.Contains(file) && (layout == "one" || IsState(file)));
        Assert.Contains(lines, line => line.StartsWith($"moved {moving} files from {old}", StringComparison.Ordinal));

        // Done once: a second start finds nothing more to move and leaves everything as it is.
        var again = OldLayoutMove.Run(folders);
        // Only lines starting with "moved" are ruled out, so a repeated report about the files
        // left behind is allowed.
        Assert.DoesNotContain(again, line => line.StartsWith("moved", StringComparison.Ordinal));
        foreach (var file in OldFiles.Where(f => !kept.Contains(f)))
            Assert.Equal("old " + file, File.ReadAllText(Path.Combine(IsState(file) ? folders.State : folders.Data, file)));
    }

    [Fact]
    public void A_chosen_folder_or_a_folder_that_is_not_there_moves_nothing()
    {
        using var home = new TempFolder();
        File.WriteAllText(home.File("timber-trolley.log"), "log");
        // With null as the old folder there is nothing to move from, even though a log lies in the
        // chosen folder.
        Assert.Empty(OldLayoutMove.Run(new GameFolders(home.Path, home.Path, home.File("cache"), null)));
        Assert.Empty(OldLayoutMove.Run(new GameFolders(home.File("new"), home.File("new"), home.File("cache"), home.File("missing"))));
        Assert.True(File.Exists(home.File("timber-trolley.log")));
    }

    [Fact]
    public void A_launch_on_an_old_folder_carries_on_with_its_coins_and_keeps_its_logs_in_the_state_folder()
    {
        using var home = new TempFolder();
        var old = home.File("share/timber-trolley");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "settings.json"), "{\"Scores\":{\"int\":500}}");
        File.WriteAllText(Path.Combine(old, "timber-trolley.log"), "the last launch's log");
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = home.File("share"),
            ["XDG_STATE_HOME"] = home.File("state"),
            ["XDG_CACHE_HOME"] = home.File("cache"),
            [GameIdentity.DataDirVariable] = "",
        };

        // The null leaves out --data-dir, so the game has to work out its folders from the
        // variables above.
        var run = ProgramRun.Run(null, environment, "--headless", "--autoplay", "--levels", "1");

        Assert.True(run.ExitCode == 0, run.Errors);
        // 500 coins from the old settings plus 150 for the level; a launch that missed the old
        // file would not reach 650.
        Assert.Contains("total 650", run.Output);
        var state = home.File("state/timber-trolley");
        // The old log was moved first and then rotated to .1 by this launch's own log. Opening the
        // new log before the move would break this.
        Assert.Equal("the last launch's log", File.ReadAllText(Path.Combine(state, "timber-trolley.log.1")));
        Assert.True(File.Exists(Path.Combine(state, "flight-recording.jsonl")));
        Assert.False(File.Exists(Path.Combine(old, "timber-trolley.log")));
        Assert.False(File.Exists(Path.Combine(old, "flight-recording.jsonl")));
    }
}
