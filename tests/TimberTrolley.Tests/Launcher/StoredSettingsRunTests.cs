using System.Text.RegularExpressions;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>
/// Launches of the executable over damaged or unwritable player files: each must play a level and
/// exit 0, and its result line must not claim a total the disk does not hold. Running as root, mode
/// bits stop nothing, so an unreadable file is a folder in its place, an unwritable one is a folder
/// where the temporary file goes, and the read-only data folder is made immutable.
/// </summary>
public sealed partial class StoredSettingsRunTests
{
    const string CannotSave = "Progress cannot be saved to ";

    [GeneratedRegex(@"^level 1 \(layout 1\): .*\+(\d+) coins, total (\d+)( \(not saved\))?$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();

    /// <summary>
    /// One stored-file case: what is in the data folder before the launch, the total the level
    /// starts from, whether the total reaches the disk, and what the settings file holds afterwards
    /// (null: the total; else that exact text).
    /// </summary>
    sealed record Case(string Name, Action<TempFolder> Prepare, long Before, bool Saved, bool KeptAside = false, string? SettingsAfter = null, bool ReadOnly = false);

    static string Settings(TempFolder data) => data.File(SettingsStore.FileName);

    static Action<TempFolder> Holding(string content) => data => File.WriteAllText(Settings(data), content);

    static readonly Case[] Cases =
    {
        new("a float that is null", Holding("{\"music_vol\":{\"float\":null}}"), 0, Saved: true, KeptAside: true),
        new("a total of the wrong type", Holding("{\"Scores\":{\"int\":\"777\"},\"music_on\":{\"int\":0}}"), 0, Saved: true, KeptAside: true),
        new("a byte-order mark", Holding("\uFEFF{\"Scores\":{\"int\":777}}"), 777, Saved: true),
        new("a negative total", Holding("{\"Scores\":{\"int\":-777}}"), 0, Saved: true, KeptAside: true),
        new("a total near the largest integer", Holding("{\"Scores\":{\"int\":2147483600}}"), 2147483600, Saved: true),
        new("an unwritable settings file", data =>
        {
            Holding("{\"Scores\":{\"int\":777}}")(data);
            Directory.CreateDirectory(Settings(data) + ".tmp");
        }, 777, Saved: false, SettingsAfter: "{\"Scores\":{\"int\":777}}"),
        new("a value of the wrong kind", Holding("{\"Scores\":{\"float\":\"1000\"},\"music_on\":{\"int\":0}}"), 0, Saved: true, KeptAside: true),
        // Nothing here is read whole, waited on, or left in place to fail every later launch.
        new("a folder", data => HostileFiles.Make("a folder", Settings(data)), 0, Saved: true, KeptAside: true),
        new("a link to /dev/zero", data => HostileFiles.Make("a link to /dev/zero", Settings(data)), 0, Saved: true, KeptAside: true),
        new("a named pipe", data => HostileFiles.Make("a named pipe", Settings(data)), 0, Saved: true, KeptAside: true),
        new("a 1.2 GB file", data => HostileFiles.Make("a 1.2 GB file", Settings(data)), 0, Saved: true, KeptAside: true),
        new("a damaged file in a read-only folder", Holding("{\"Scores\":{\"int\":98765}"), 0, Saved: false, SettingsAfter: "{\"Scores\":{\"int\":98765}", ReadOnly: true),
    };

    [Fact]
    public async Task Every_stored_file_case_plays_a_level_exits_0_and_claims_only_what_is_on_disk()
    {
        // The launches run side by side; each case reports what it got wrong.
        var problems = (await Task.WhenAll(Cases.Select(c => Task.Run(() => Play(c))))).SelectMany(p => p).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static List<string> Play(Case c)
    {
        var problems = new List<string>();
        void Expect(bool holds, string what)
        {
            if (!holds) problems.Add($"{c.Name}: {what}");
        }

        using var data = new TempFolder();
        c.Prepare(data);
        ProgramRun.Result run;
        using (c.ReadOnly ? new ReadOnlyFolder(data.Path) : null) run = ProgramRun.Run(data.Path, "--headless", "--autoplay", "--levels", "1");

        Expect(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var line = ResultLine().Match(run.Output);
        Expect(line.Success, "no result line in: " + run.Output);
        if (!line.Success) return problems;
        long reward = long.Parse(line.Groups[1].Value), total = long.Parse(line.Groups[2].Value);
        Expect(total == Math.Min(c.Before + reward, int.MaxValue), $"total {total} after {c.Before} + {reward}");
        Expect(line.Groups[3].Success != c.Saved, c.Saved ? "the saved total is marked not saved" : "the total is not marked (not saved)");
        int told = Regex.Count(run.Errors, Regex.Escape(CannotSave + Settings(data)));
        Expect(told == (c.Saved ? 0 : 1), $"stderr says {told} times that progress cannot be saved: {run.Errors}");
        Expect(Path.Exists(Settings(data) + SettingsStore.AsideMark + "1") == c.KeptAside, c.KeptAside ? "the original was not kept aside" : "a file was set aside");
        if (c.SettingsAfter != null) Expect(File.ReadAllText(Settings(data)) == c.SettingsAfter, "the settings file changed");
        else if (c.Saved) Expect(SettingsStore.Open(data.Path, new EngineLog()).GetInt("Scores") == total, "the total is not on disk");
        return problems;
    }
}
