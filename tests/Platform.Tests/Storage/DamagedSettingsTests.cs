/*
 * Puts damaged files where SettingsStore expects its settings, opens the store and checks what is
 * read, logged and left on disk. Two kinds of damage are told apart. A file unreadable as a whole
 * is put aside during Open, while a single bad value falls back to its default and the file is
 * copied only when a save is about to replace it. In both cases the old content ends up under a
 * numbered aside name, one error is logged, and a later save has to work.
 */
using System.Text;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Storage;

/// <summary>Settings files as a crash, a hand edit or a failing disk leave them: nothing stops the game, nothing readable is lost.</summary>
public sealed class DamagedSettingsTests
{
    /// <summary>
    /// Two readable entries without the outer braces, so that a test can close them, leave them
    /// open or add a further entry.
    /// </summary>
    const string Good = "\"Scores\": {\"int\": 98765}, \"CurrentLanguageString\": {\"text\": \"English\"}";

    /// <summary>
    /// Path of the n-th aside copy; numbering starts at 1.
    /// </summary>
    static string Aside(TempFolder folder, int n) => folder.File(SettingsStore.FileName + SettingsStore.AsideMark + n);

    /// <summary>Whole files that cannot be read: each is kept aside byte for byte and every key has its default.</summary>
    public static TheoryData<string> WholeFileCases() => new() { "huge", "utf-16", "unclosed", "a number" };

    /// <summary>
    /// Each case but the bare number contains the readable entries of Good, so the defaults
    /// expected later show that nothing is salvaged from a file refused as a whole.
    /// </summary>
    static byte[] WholeFile(string name) => name switch
    {
        // Valid JSON, but far beyond what settings take: refused rather than read whole.
        "huge" => Encoding.UTF8.GetBytes("{" + Good + ", \"padding\": {\"text\": \"" + new string('x', SettingsStore.MaxFileBytes) + "\"}}"),
        "utf-16" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{" + Good + "}")],
        "unclosed" => Encoding.UTF8.GetBytes("{" + Good),
        "a number" => Encoding.UTF8.GetBytes("98765"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(WholeFileCases))]
    public void A_file_that_cannot_be_read_is_kept_aside_whole_and_defaults_apply(string name)
    {
        using var folder = new TempFolder();
        var bytes = WholeFile(name);
        File.WriteAllBytes(folder.File(SettingsStore.FileName), bytes);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(0, store.GetInt("Scores"));
        Assert.False(store.HasKey("CurrentLanguageString"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        // The copy is there before any Save, unlike with a single bad value. Bytes are compared
        // rather than text, since decoding could hide a changed preamble or encoding.
        Assert.Equal(bytes, File.ReadAllBytes(Aside(folder, 1)));
        store.SetInt("Scores", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores"));
    }

    /// <summary>One value that cannot be read, beside two that can.</summary>
    [Theory]
    [InlineData("{\"float\": null}")]
    [InlineData("{\"float\": \"loud\"}")]
    [InlineData("{\"float\": 0.5}")]
    [InlineData("{\"int\": \"3\"}")]
    [InlineData("{\"int\": 1.5}")]
    [InlineData("{\"int\": 99999999999}")]
    [InlineData("{\"text\": null}")]
    [InlineData("{\"text\": 7}")]
    [InlineData("{\"text\": \"\\uD800\"}")]
    [InlineData("{\"colour\": \"red\"}")]
    [InlineData("5")]
    [InlineData("\"0.3\"")]
    public void A_value_that_cannot_be_read_falls_back_alone_and_the_file_is_kept_aside_before_it_is_replaced(string value)
    {
        using var folder = new TempFolder();
        // Floats are stored as text, as in {"float": "0.25"}, so even the bare number 0.5 counts
        // as damaged here. The bad entry comes last, after two good ones that must survive it.
        string original = "{" + Good + ", \"music_vol\": " + value + "}";
        File.WriteAllText(folder.File(SettingsStore.FileName), original);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(98765, store.GetInt("Scores"));
        Assert.Equal("English", store.GetString("CurrentLanguageString"));
        // The default 1 appears in none of the cases as a value for this key, so getting it back
        // shows that the fallback was used.
        Assert.Equal(1f, store.GetFloat("music_vol", 1f));
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\"music_vol\"", error.Text);
        Assert.False(File.Exists(Aside(folder, 1)), "nothing is copied until a write would replace the file");

        store.SetInt("Scores", 98766);
        store.Save();
        // The second save must not make another copy: by then the file on disk is the store's own
        // and no longer the damaged one.
        store.Save();

        Assert.Equal(original, File.ReadAllText(Aside(folder, 1)));
        Assert.False(File.Exists(Aside(folder, 2)), "one copy per damaged file");
        // The log variable is replaced within this call, so the next check looks only at what the
        // second opening logged.
        var reopened = SettingsStore.Open(folder.Path, log = new EngineLog());
        Assert.Empty(log.Lines);
        Assert.Equal(98766, reopened.GetInt("Scores"));
        Assert.False(reopened.HasKey("music_vol"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SettingsStore.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{" + Good + "}")]);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(98765, store.GetInt("Scores"));
        Assert.Empty(log.Lines);
        // Nothing was damaged, so this save has no reason to leave an aside file.
        store.Save();
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SettingsStore.AsideMark + "*"));
    }

    [Fact]
    public void Every_damaged_file_gets_its_own_aside_copy()
    {
        using var folder = new TempFolder();
        // An aside file without a number is not part of the numbered series and has to stay
        // untouched.
        File.WriteAllText(folder.File(SettingsStore.FileName + ".corrupt"), "kept by an older version");
        for (int n = 1; n <= 3; n++)
        {
            // The doubled braces are escapes: for n = 1 the file holds {"Scores": {"int": 1} with
            // the outer brace missing. Each round damages the file afresh, so the copies must be
            // numbered 1, 2 and 3 without overwriting one another.
            File.WriteAllText(folder.File(SettingsStore.FileName), $"{{\"Scores\": {{\"int\": {n}}}");
            var store = SettingsStore.Open(folder.Path, new EngineLog());
            store.SetInt("Scores", 0);
            store.Save();
        }

        for (int n = 1; n <= 3; n++) Assert.Equal($"{{\"Scores\": {{\"int\": {n}}}", File.ReadAllText(Aside(folder, n)));
        Assert.Equal("kept by an older version", File.ReadAllText(folder.File(SettingsStore.FileName + ".corrupt")));
    }

    [Fact]
    public void A_rejected_value_falls_back_and_the_file_holding_it_is_kept_aside_before_the_next_write()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"Scores\": {\"int\": -5}, \"music_vol\": {\"float\": \"0.25\"}}");
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log);

        // The stored -5 is a valid integer, so Open accepts it and only the caller can turn it
        // down. Rejecting it a second time must not add a second log line.
        store.RejectValue("Scores", "negative");
        store.RejectValue("Scores", "negative");

        Assert.Equal(0, store.GetInt("Scores"));
        Assert.Equal(0.25f, store.GetFloat("music_vol"));
        Assert.Contains("\"Scores\"", Assert.Single(log.Lines).Text);
        // No value was set, so the rejection alone has to make the store write. That write first
        // copies the file with -5 aside and then drops the key.
        store.Save();
        Assert.Contains("-5", File.ReadAllText(Aside(folder, 1)));
        Assert.False(SettingsStore.Open(folder.Path, new EngineLog()).HasKey("Scores"));
    }

    public static TheoryData<string> HostileKinds() => new(HostileFiles.Kinds);

    /// <summary>What is no settings file once links are followed: refused unread and without blocking, moved aside, and saving works.</summary>
    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void What_is_not_a_plain_small_file_is_moved_aside_unread_and_saving_works(string kind)
    {
        using var folder = new TempFolder();
        HostileFiles.Make(kind, folder.File(SettingsStore.FileName));
        var log = new EngineLog();

        // What the recordings copy into their headers: nothing, as the store takes nothing from it.
        Assert.Null(HostileFiles.WithoutBlocking(() => SettingsStore.ReadForCopy(folder.Path)));
        var store = HostileFiles.WithoutBlocking(() => SettingsStore.Open(folder.Path, log));

        Assert.Equal(0, store.GetInt("Scores"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        // Path.Exists is also true for a directory, where File.Exists would be false, so the check
        // holds for whatever kind of entry was moved.
        Assert.True(Path.Exists(Aside(folder, 1)), "the file was not moved aside");
        store.SetInt("Scores", 150);
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(150, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores"));
    }

    /// <summary>A value read as another kind than it was stored: the key falls back alone, once, and the file is kept aside.</summary>
    [Theory]
    [InlineData("Scores", "{\"float\": \"1000\"}", "int")]
    [InlineData("music_vol", "{\"int\": 1}", "float")]
    [InlineData("CurrentLanguageString", "{\"int\": 2}", "text")]
    public void A_value_of_the_wrong_kind_is_a_damaged_value(string key, string value, string readAs)
    {
        using var folder = new TempFolder();
        string original = "{\"sounds_on\": {\"int\": 0}, \"" + key + "\": " + value + "}";
        File.WriteAllText(folder.File(SettingsStore.FileName), original);
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log);

        // Read twice because the mismatch shows only when the key is read; the second read must
        // return the default again without logging again.
        for (int read = 0; read < 2; read++)
        {
            switch (readAs)
            {
                case "int": Assert.Equal(7, store.GetInt(key, 7)); break;
                case "float": Assert.Equal(0.5f, store.GetFloat(key, 0.5f)); break;
                default: Assert.Equal("English", store.GetString(key, "English")); break;
            }
        }

        // The neighbour is stored as 0 and asked for with default 1, so a 0 shows that it was
        // really read.
        Assert.Equal(0, store.GetInt("sounds_on", 1));
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"\"{key}\"", error.Text);
        // In the Scores case this overwrites the damaged key itself, and the old value must still
        // be found in the aside copy.
        store.SetInt("Scores", 5);
        store.Save();
        Assert.Equal(original, File.ReadAllText(Aside(folder, 1)));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_stays_in_place_and_defaults_apply()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"Scores\": {\"int\": 98765}");
        var log = new EngineLog();
        // Declared outside the using block, because the same store has to save again after the
        // folder is writable.
        SettingsStore store;
        using (new ReadOnlyFolder(folder.Path))
        {
            store = SettingsStore.Open(folder.Path, log);
            store.SetInt("Scores", 150);
            store.Save();
            // With no way to keep the damaged file aside, the save has to fail rather than replace
            // it. The failure is reported through SaveFailing, not by an exception.
            Assert.True(store.SaveFailing);
        }
        Assert.Equal("{\"Scores\": {\"int\": 98765}", File.ReadAllText(folder.File(SettingsStore.FileName)));

        // Once the folder can be written again, the damaged file is kept aside before the new one replaces it.
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal("{\"Scores\": {\"int\": 98765}", File.ReadAllText(Aside(folder, 1)));
        // The 150 was set while saving failed and never set again, so the store must have held it
        // in memory until the later save.
        Assert.Equal(150, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Scores"));
    }
}
