/*
 * Prepares a data folder in some damaged or blocked state, plays one level through the real
 * executable, and compares the printed result with what a freshly opened store reads from disk.
 * PlayOneLevel does the launch and turns the result line into reward, total and the not-saved
 * mark; each test differs in how it prepares the folder and in what must survive there.
 */
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>
/// Launches of the executable over damaged or unwritable player files: each must play and exit 0,
/// and the result line must not claim a total the disk does not hold. Running as root, mode bits
/// stop nothing, so an unreadable file is a folder in its place and an unwritable one is a folder
/// where the temporary file goes; the read-only data folder is made immutable.
/// </summary>
public sealed partial class StoredSettingsRunTests
{
    const string CannotSave = "Progress cannot be saved to ";

    /// <summary>
    /// Group 1 is the reward, group 2 the total, and group 3 matches only when the not-saved mark
    /// is printed. Multiline lets the pattern find its line among the rest of the output.
    /// </summary>
    [GeneratedRegex(@"^level 1 \(layout 1\): .*\+(\d+) coins, total (\d+)( \(not saved\))?$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();

    static string Settings(TempFolder data) => data.File(SettingsStore.FileName);

    static void Store777(TempFolder data)
    {
        var store = SettingsStore.Open(data.Path, new EngineLog());
        store.SetInt("Scores", 777);
        store.Save();
    }

    static (int Reward, int Total, bool NotSaved) PlayOneLevel(TempFolder data, out string errors)
    {
        var run = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1");
        // The exit code is checked before the output is parsed, so a crash is reported with its
        // error text and not as a missing result line.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var line = ResultLine().Match(run.Output);
        Assert.True(line.Success, run.Output);
        errors = run.Errors;
        return (int.Parse(line.Groups[1].Value), int.Parse(line.Groups[2].Value), line.Groups[3].Success);
    }

    /// <summary>
    /// The fourth row shows that a negative score counts as damage and play starts from 0, while
    /// the third shows that a leading byte order mark does not. The last row starts 47 below
    /// int.MaxValue, so a larger reward has to stop at the limit.
    /// </summary>
    [Theory]
    [InlineData("{\"music_vol\":{\"float\":null}}", 0, true)]
    [InlineData("{\"Scores\":{\"int\":\"777\"},\"music_on\":{\"int\":0}}", 0, true)]
    [InlineData("\uFEFF{\"Scores\":{\"int\":777}}", 777, false)]
    [InlineData("{\"Scores\":{\"int\":-777}}", 0, true)]
    [InlineData("{\"Scores\":{\"int\":2147483600}}", 2147483600, false)]
    public void A_damaged_or_odd_file_plays_and_the_total_is_saved(string content, int before, bool keptAside)
    {
        using var data = new TempFolder();
        File.WriteAllText(Settings(data), content);

        var (reward, total, notSaved) = PlayOneLevel(data, out var errors);

        Assert.False(notSaved);
        Assert.DoesNotContain(CannotSave, errors);
        // The sum is made in long so that it cannot wrap here: 2147483600 + 100 is 2147483700,
        // which is then cut to 2147483647.
        Assert.Equal((int)Math.Min((long)before + reward, int.MaxValue), total);
        Assert.Equal(total, SettingsStore.Open(data.Path, new EngineLog()).GetInt("Scores"));
        // A copy is set aside for the damaged rows and must be absent for the readable ones.
        Assert.Equal(keptAside, File.Exists(Settings(data) + SettingsStore.AsideMark + "1"));
    }

    [Fact]
    public void An_unwritable_settings_file_plays_on_says_so_once_and_marks_the_total_not_saved()
    {
        using var data = new TempFolder();
        Store777(data);
        // This has to follow Store777, whose own save would otherwise be blocked and leave no 777
        // on disk.
        Directory.CreateDirectory(Settings(data) + ".tmp");

        var (reward, total, notSaved) = PlayOneLevel(data, out var errors);

        Assert.Equal(777 + reward, total);
        Assert.True(notSaved);
        // Counting the matches catches a warning repeated on later saves, which a plain Contains
        // would let through.
        Assert.Equal(1, Regex.Count(errors, Regex.Escape(CannotSave + Settings(data))));
        // A new store reads from disk, so 777 here means the failed save left the earlier file
        // whole.
        Assert.Equal(777, SettingsStore.Open(data.Path, new EngineLog()).GetInt("Scores"));
    }

    [Fact]
    public void An_unreadable_settings_file_plays_on_in_memory()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(Settings(data));

        var (reward, total, notSaved) = PlayOneLevel(data, out var errors);

        // Nothing could be read, so the total starts from 0 and equals the reward alone.
        Assert.Equal(reward, total);
        Assert.True(notSaved);
        Assert.Contains(CannotSave, errors);
        Assert.True(Directory.Exists(Settings(data)));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_data_folder_plays_on_and_stays_as_it_was()
    {
        using var data = new TempFolder();
        // The outer brace is never closed, so the text is not valid JSON and 98765 must not be
        // counted in the total.
        File.WriteAllText(Settings(data), "{\"Scores\":{\"int\":98765}");
        (int Reward, int Total, bool NotSaved) result;
        string errors;
        // The read-only state covers just the run and ends before the temporary folder is cleaned
        // up.
        using (new ReadOnlyFolder(data.Path)) result = PlayOneLevel(data, out errors);

        Assert.Equal(result.Reward, result.Total);
        Assert.True(result.NotSaved);
        Assert.Contains(CannotSave, errors);
        Assert.Equal("{\"Scores\":{\"int\":98765}", File.ReadAllText(Settings(data)));
    }
}
