/*
 * Makes saves fail by blocking the path of the temporary file or of the data folder, then checks
 * the file on disk, the log and the player's notice. The usual course is to store 777, put an
 * obstacle in place, set a new value and Save, and read the disk through a separate store. Then
 * the obstacle goes and a later Save, or the engine's Shutdown, must write the newest value.
 * SaveFailing tells whether saving is failing, and IsStored whether a key's value in memory
 * matches the disk.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Storage;

/// <summary>
/// Writes that fail: a full disk (the temporary file points at /dev/full), a folder in the temporary
/// file's place, a data folder under a file. The last good file stays, the player is told once, and
/// every later save tries again.
/// </summary>
public sealed class FailingWritesTests
{
    static string Temporary(TempFolder folder) => folder.File(SettingsStore.FileName + ".tmp");

    /// <summary>
    /// Writes 777 with one store and returns a second one opened on the result, so the returned
    /// store starts from a good file. The caller's log and notice belong to the second store and
    /// see nothing of the setup.
    /// </summary>
    static SettingsStore StoreHolding777(TempFolder folder, EngineLog log, PlayerNotice? notice = null)
    {
        var first = SettingsStore.Open(folder.Path, new EngineLog());
        first.SetInt("Scores", 777);
        first.Save();
        return SettingsStore.Open(folder.Path, log, notice);
    }

    /// <summary>
    /// Opens a new store each time, so the answer comes from the disk and not from the memory of
    /// the store under test.
    /// </summary>
    static int StoredScores(TempFolder folder) => SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores");

    [Fact]
    public void A_full_disk_keeps_the_last_good_file_and_the_next_save_writes_the_total()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var notice = new PlayerNotice(log);
        var store = StoreHolding777(folder, log, notice);
        // Linux fails each write to /dev/full with "no space left", so the error arises while
        // writing, after the temporary file was opened.
        File.CreateSymbolicLink(Temporary(folder), "/dev/full");

        store.SetInt("Scores", 1077);
        store.Save();

        Assert.True(store.SaveFailing);
        Assert.False(store.IsStored("Scores"));
        Assert.Equal(777, StoredScores(folder));
        Assert.Contains("No space left on device", notice.Text);
        Assert.StartsWith("Progress cannot be saved to " + store.FilePath, notice.Text);
        // The failed write removes the link too, which is why the next Save succeeds without any
        // cleanup by the test.
        Assert.False(Path.Exists(Temporary(folder)), "a failed write leaves no half-written temporary file");

        store.Save();
        Assert.False(store.SaveFailing);
        Assert.True(store.IsStored("Scores"));
        Assert.Null(notice.Text);
        Assert.Equal(1077, StoredScores(folder));
    }

    [Fact]
    public void A_write_that_keeps_failing_is_told_once_and_tried_again_at_each_save()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var notice = new PlayerNotice(log);
        var store = StoreHolding777(folder, log, notice);
        // A folder at this path stops the temporary file from being opened. Unlike the link above
        // it survives a failed save, so the failure repeats until the test deletes it.
        Directory.CreateDirectory(Temporary(folder));

        // Scores goes through 800, 801 and 802 while the disk keeps 777; once the folder is gone,
        // one Save writes just the latest, 802.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Scores", 800 + i);
            store.Save();
        }

        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.NotNull(notice.Text);
        Assert.Equal(777, StoredScores(folder));

        Directory.Delete(Temporary(folder));
        store.Save();
        Assert.Equal(802, StoredScores(folder));
        Assert.Null(notice.Text);
        // Recovery is logged as well, as the last line after the single error.
        Assert.Contains("saved again", log.Lines[^1].Text);
    }

    [Fact]
    public void An_orderly_exit_tries_again()
    {
        using var folder = new TempFolder();
        // Only the file holding 777 matters here; the returned store is dropped and the engine
        // opens its own.
        StoreHolding777(folder, new EngineLog());
        Directory.CreateDirectory(Temporary(folder));
        var engine = new Engine(new EngineConfig { DataFolder = folder.Path });

        engine.Settings.SetInt("Scores", 1077);
        engine.Settings.Save();
        Assert.StartsWith("Progress cannot be saved to " + engine.Settings.FilePath, engine.Notice.Text);

        Directory.Delete(Temporary(folder));
        // No Save is called after the obstacle is gone, so 1077 can reach the disk only through
        // Shutdown.
        engine.Shutdown();
        Assert.Equal(1077, StoredScores(folder));
    }

    [Fact]
    public void A_data_folder_under_a_file_plays_on_in_memory()
    {
        using var folder = new TempFolder();
        // A plain file cannot contain a folder, so the data folder can never be created below it.
        File.WriteAllText(folder.File("blocker"), "");
        var log = new EngineLog();

        var store = SettingsStore.Open(Path.Combine(folder.File("blocker"), "data"), log);
        store.SetInt("Scores", 150);
        store.Save();

        Assert.Equal(150, store.GetInt("Scores"));
        Assert.True(store.SaveFailing);
        // One line covers opening and the failed save together.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Follows IsStored through each state: absent in both places is true, a set value is false
    /// until saved, a reopened one is true, and 6 in memory against 5 on disk is false. A store
    /// without a file answers false even for an absent key.
    /// </summary>
    [Fact]
    public void A_value_is_stored_once_a_save_has_written_it()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new EngineLog());
        Assert.True(store.IsStored("Scores"), "absent in memory and on disk");
        store.SetInt("Scores", 5);
        Assert.False(store.IsStored("Scores"));
        store.Save();
        Assert.True(store.IsStored("Scores"));
        Assert.True(SettingsStore.Open(folder.Path, new EngineLog()).IsStored("Scores"));
        store.SetInt("Scores", 6);
        Assert.False(store.IsStored("Scores"));
        Assert.False(SettingsStore.InMemory(new EngineLog()).IsStored("Scores"));
    }
}
