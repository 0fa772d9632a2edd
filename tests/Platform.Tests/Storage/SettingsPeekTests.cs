/*
 * Compares SettingsPeek.Ints, which picks a few integer keys out of the settings file, with
 * SettingsStore reading the same file. The store serves as the reference: no expected values are
 * written down, so a change in how the store parses must be matched by the peek. A second test
 * covers paths where there is nothing to read.
 */
using System.Text;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Storage;

/// <summary>The window's keys read ahead of the store must be what the store itself reads from the same file.</summary>
public sealed class SettingsPeekTests
{
    /// <summary>
    /// The only keys asked for; other entries in the cases are there to be skipped.
    /// </summary>
    static readonly string[] Keys = { "window_width", "window_x", "render_msaa" };

    /// <summary>
    /// Pairs of a label and the file's text. An empty text is a marker for a file written by the
    /// store itself, which is why the case named empty holds a single space.
    /// </summary>
    public static TheoryData<string, string> Files() => new()
    {
        { "as the store writes it", "" },
        { "compact", "{\"window_width\":{\"int\":1600},\"window_x\":{\"int\":-40},\"render_msaa\":{\"int\":0}}" },
        { "tabs, line ends, a byte-order mark", "\uFEFF{\r\n\t\"window_width\" :\t{ \"int\" : 900 } ,\r\n\"render_msaa\":{\"int\":1}\r\n}" },
        { "an escaped key", "{\"window\\u005fwidth\": {\"int\": 1024}, \"window\\/x\": {\"int\": 3}}" },
        { "a later entry wins", "{\"window_width\": {\"int\": 800}, \"window_width\": {\"int\": 1900}}" },
        { "a later unreadable entry drops the earlier", "{\"window_width\": {\"int\": 800}, \"window_width\": {\"int\": 8.5}}" },
        { "other kinds of value", "{\"window_width\": {\"float\": \"640\"}, \"window_x\": {\"text\": \"5\"}, \"render_msaa\": {\"int\": \"0\"}}" },
        { "numbers that fit no integer", "{\"window_width\": {\"int\": 99999999999}, \"window_x\": {\"int\": 1e3}, \"render_msaa\": {\"int\": -0}}" },
        { "other keys of every shape", "{\"list\": [1, [2.5e-3, {\"a\": null}], true, false], \"render_msaa\": {\"text\": \"x\", \"int\": 0}, \"n\": {\"text\": \"é\\n\\\"\"}}" },
        { "unclosed", "{\"window_width\": {\"int\": 1600}" },
        { "a trailing comma", "{\"window_width\": {\"int\": 1600},}" },
        { "text after the end", "{\"window_width\": {\"int\": 1600}} x" },
        { "a leading zero", "{\"window_width\": {\"int\": 01600}}" },
        { "a raw line end in a text", "{\"window_width\": {\"int\": 1600}, \"t\": {\"text\": \"a\nb\"}}" },
        { "a number at the top", "1600" },
        { "empty", " " },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_keys_read_ahead_are_the_ones_the_store_reads(string name, string text)
    {
        _ = name;
        using var folder = new TempFolder();
        if (text == "")
        {
            var writer = SettingsStore.Open(folder.Path, new EngineLog());
            writer.SetInt("window_width", 1366);
            writer.SetInt("window_x", -1200);
            writer.SetFloat("volume", 0.25f);
            writer.SetString("name", "Ülle \"the fast\"\n");
            writer.SetInt("render_msaa", 0);
            writer.Save();
        }
        else
        {
            File.WriteAllBytes(folder.File(SettingsStore.FileName), Encoding.UTF8.GetBytes(text));
        }

        // The peek has to come first, since opening the store puts an unreadable file aside and
        // the peek would then find nothing to compare.
        var peeked = SettingsPeek.Ints(folder.Path, Keys);
        var store = SettingsStore.Open(folder.Path, new EngineLog());

        foreach (var key in Keys)
        {
            // An integer entry reads the same whatever the default; anything else reads as the default.
            int low = store.GetInt(key, int.MinValue), high = store.GetInt(key, int.MaxValue);
            // A stored 1600 comes back for both defaults, so low equals high and 1600 is expected.
            // A missing or unreadable key gives int.MinValue and int.MaxValue, which differ, so
            // null is expected and the peek must not list the key.
            int? stored = low == high ? low : null;
            Assert.Equal(stored, peeked.TryGetValue(key, out int value) ? value : null);
        }
        Assert.All(peeked.Keys, key => Assert.Contains(key, Keys));
    }

    /// <summary>
    /// Three states of the same path in turn. The directory has to be deleted before a file can
    /// take its name. The huge file is valid JSON with a good window_width, so its size alone must
    /// make the result empty.
    /// </summary>
    [Fact]
    public void No_file_a_folder_in_its_place_or_a_huge_file_give_no_keys()
    {
        using var folder = new TempFolder();
        Assert.Empty(SettingsPeek.Ints(folder.Path, Keys));
        Directory.CreateDirectory(folder.File(SettingsStore.FileName));
        Assert.Empty(SettingsPeek.Ints(folder.Path, Keys));
        Directory.Delete(folder.File(SettingsStore.FileName));
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"window_width\": {\"int\": 1600}, \"p\": {\"text\": \"" + new string('x', SettingsStore.MaxFileBytes) + "\"}}");
        Assert.Empty(SettingsPeek.Ints(folder.Path, Keys));
    }
}
