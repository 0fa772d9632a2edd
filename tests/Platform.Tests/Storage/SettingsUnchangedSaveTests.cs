/*
 * Saves a file, reopens it, makes one change or none, saves again and tells from the file's write
 * time whether it was rewritten. The values are then read back through a third store, so a skipped
 * write cannot hide a lost change.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Storage;

/// <summary>A save with nothing changed since the file was read leaves the file alone; any change still reaches it.</summary>
public sealed class SettingsUnchangedSaveTests
{
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "a value set to what it was", false },
        { "a value changed", true },
        { "a key deleted", true },
        { "a key added", true },
        { "the file removed meanwhile", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_change_rewrites_the_file(string change, bool rewritten)
    {
        using var folder = new TempFolder();
        var first = SettingsStore.Open(folder.Path, new EngineLog());
        first.SetInt("Scores", 620);
        first.SetString("lang", "en");
        first.Save();
        var file = first.FilePath!;
        var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Set far into the past, so that a rewrite shows however coarse the file system's clock
        // is.
        File.SetLastWriteTimeUtc(file, written);

        var store = SettingsStore.Open(folder.Path, new EngineLog());
        switch (change)
        {
            case "a value set to what it was": store.SetInt("Scores", 620); break;
            case "a value changed": store.SetInt("Scores", 621); break;
            case "a key deleted": store.DeleteKey("lang"); break;
            case "a key added": store.SetFloat("music_vol", 0.5f); break;
            // No value differs in this case, yet the save must write, so comparing values alone is
            // not enough to skip it.
            case "the file removed meanwhile": File.Delete(file); break;
        }
        store.Save();

        Assert.True(File.Exists(file));
        Assert.Equal(rewritten, File.GetLastWriteTimeUtc(file) != written);
        var reopened = SettingsStore.Open(folder.Path, new EngineLog());
        Assert.Equal(change == "a value changed" ? 621 : 620, reopened.GetInt("Scores"));
        // A deleted key reads as the empty string, the default when none is given.
        Assert.Equal(change == "a key deleted" ? "" : "en", reopened.GetString("lang"));
    }
}
