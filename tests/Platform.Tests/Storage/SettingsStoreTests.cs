/*
 * Tests the ordinary life of SettingsStore: typed values through save and reopen, mismatched
 * types, unreadable files, a process killed during a save, and saving on engine shutdown. Most
 * tests open a second store on the same folder, so they judge what reached the disk and not what
 * the first store remembers. The last test covers how DataFolder.Resolve picks the folder, using
 * path strings alone.
 */
using System.Diagnostics;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Storage;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_reopen_with_their_types()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new EngineLog());
        store.SetInt("Scores", 620);
        store.SetFloat("music_vol", 0.3f);
        store.SetString("CurrentLanguageString", "Українська \"quoted\"");
        store.Save();

        var reopened = SettingsStore.Open(folder.Path, new EngineLog());
        Assert.Equal(620, reopened.GetInt("Scores"));
        // Compared without tolerance: the float has to come back as exactly the same value.
        Assert.Equal(0.3f, reopened.GetFloat("music_vol"));
        Assert.Equal("Українська \"quoted\"", reopened.GetString("CurrentLanguageString"));
    }

    [Fact]
    public void A_key_stored_with_another_type_reads_as_the_default()
    {
        var store = SettingsStore.InMemory(new EngineLog());
        store.SetFloat("Scores", 5.5f);
        store.SetInt("name", 3);
        Assert.Equal(-1, store.GetInt("Scores", -1));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal(7f, store.GetFloat("name", 7f));
        // The key counts as present although reading it as an integer gave the default; only
        // DeleteKey removes it.
        Assert.True(store.HasKey("Scores"));
        store.DeleteKey("Scores");
        Assert.False(store.HasKey("Scores"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all {{{")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void An_unreadable_file_is_kept_aside_with_one_error_and_defaults_apply(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), content);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(0, store.GetInt("Scores"));
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        // The aside name is spelled out here instead of built from the store's constants, so
        // changing the naming on disk makes this test fail.
        Assert.Equal(content, File.ReadAllText(folder.File(SettingsStore.FileName + ".corrupt.1")));
        store.SetInt("Scores", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores"));
    }

    [Fact]
    public void A_process_killed_while_flushing_leaves_the_old_or_the_new_file_never_a_torn_one()
    {
        using var folder = new TempFolder();
        var child = Path.Combine(AppContext.BaseDirectory, "TimberTrolley.SettingsFlushChild.dll");
        for (int round = 0; round < 4; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{child}\" \"{folder.Path}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waiting for this line ensures that the child has started its work; a kill before
            // that could find no file at all.
            Assert.Equal("flushing", process.StandardOutput.ReadLine());
            // The delays are 60, 97, 134 and 171 ms, so the kills land at different points of the
            // child's work. The folder is shared by all rounds, so each child starts on what the
            // last one left.
            Thread.Sleep(60 + round * 37);
            process.Kill();
            process.WaitForExit();

            var log = new EngineLog();
            var store = SettingsStore.Open(folder.Path, log);
            Assert.Empty(log.Lines);
            int counter = store.GetInt("counter");
            Assert.True(counter >= 1);
            // The payload ends with the counter of the save it belongs to. A mismatch would mean
            // values of two saves mixed in one file, even if that file parses.
            Assert.EndsWith(counter.ToString(), store.GetString("payload"));
        }
    }

    [Fact]
    public void An_orderly_exit_keeps_a_value_that_was_never_flushed()
    {
        using var folder = new TempFolder();
        var engine = new TimberTrolley.Platform.Core.Engine(new TimberTrolley.Platform.Core.EngineConfig { DataFolder = folder.Path });
        engine.Settings.SetInt("Scores", 42);
        // Save is not called anywhere here, so Shutdown itself has to write the value.
        engine.Shutdown();

        Assert.Equal(42, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores"));
    }

    [Fact]
    public void The_data_folder_is_the_chosen_one_else_the_application_s_own_under_xdg()
    {
        // A chosen folder is used as it is, without the application's name added. A blank one
        // counts as not chosen, and a relative XDG path is passed over like a missing one, which
        // leads to .local/share.
        Assert.Equal("/tmp/chosen", DataFolder.Resolve("/tmp/chosen", "/tmp/xdg", "orchard-sim"));
        Assert.Equal("/tmp/xdg/orchard-sim", DataFolder.Resolve(null, "/tmp/xdg", "orchard-sim"));
        Assert.Equal("/tmp/xdg/orchard-sim", DataFolder.Resolve("  ", "/tmp/xdg", "orchard-sim"));
        Assert.EndsWith("/.local/share/orchard-sim", DataFolder.Resolve(null, "relative/xdg", "orchard-sim"));
        Assert.EndsWith("/.local/share/orchard-sim", DataFolder.Resolve(null, null, "orchard-sim"));
    }
}
