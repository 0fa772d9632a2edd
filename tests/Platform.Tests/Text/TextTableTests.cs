/*
 * Runs TextTable over real JSON files in a temporary folder and judges it by three things: the
 * words it returns, the lines it leaves in the engine's log, and its change event. Each test
 * writes its tables, builds an engine over that folder and calls Use to pick a language and a text
 * size. The log is compared line by line, so the wording of the messages and how often they appear
 * are part of what is held fixed.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Text;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Text;

/// <summary>Words by language: a gap in a table is filled from English and told once; a bad table leaves English.</summary>
public sealed class TextTableTests
{
    /// <summary>
    /// Owns the temporary folder under one engine; disposing it disposes the folder, so a test
    /// keeps it in a using for as long as it reads texts.
    /// </summary>
    sealed class Tables : IDisposable
    {
        readonly TempFolder _root = new();

        public Tables(params (string Code, string Json)[] files)
        {
            Directory.CreateDirectory(_root.File("Text"));
            foreach (var (code, json) in files) File.WriteAllText(_root.File($"Text/{code}.json"), json);
            Engine = new Engine(new EngineConfig { ResourcesRoot = _root.Path });
        }

        public Engine Engine { get; }
        public TextTable Texts => TextTable.Of(Engine);

        public List<string> Lines(LogLevel level) => Engine.Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

        public void Dispose() => _root.Dispose();
    }

    const string English = """{ "go": "GO", "stop": "STOP" }""";

    [Fact]
    public void A_key_the_chosen_table_lacks_reads_in_english_and_is_told_once()
    {
        using var tables = new Tables(("en", English), ("de", """{ "go": "LOS" }"""));
        var texts = tables.Texts;
        texts.Use("de", 1f);

        Assert.Equal("LOS", texts.Get("go"));
        Assert.Equal("STOP", texts.Get("stop"));
        // Asked twice on purpose: the second read must give the same word without a second log
        // line.
        Assert.Equal("STOP", texts.Get("stop"));
        Assert.Equal("nowhere", texts.Get("nowhere"));
        Assert.Equal("nowhere", texts.Get("nowhere"));
        // A host's own word with its fallback is no gap of the game's tables.
        Assert.Equal("Resume", texts.Get("pause.resume", "Resume"));

        // The whole Info list is compared, so this also proves that "pause.resume", answered by
        // its own fallback, was not logged.
        Assert.Equal(["text \"stop\" is missing in the de table; using the English one", "text \"nowhere\" is in no table"], tables.Lines(LogLevel.Info));
        Assert.Empty(tables.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("fr", "text table Text/fr.json is missing; using English")]
    [InlineData("xx", "text table Text/xx.json cannot be read")]
    [InlineData("empty", "text table Text/empty.json is empty; using English")]
    [InlineData("../en", "text table \"../en\" is not a language code; using English")]
    public void A_table_that_cannot_be_used_leaves_english_with_one_error_line(string code, string error)
    {
        // "xx" is cut off in the middle of its JSON, "empty" is valid JSON holding null, and "fr"
        // has no file.
        using var tables = new Tables(("en", English), ("xx", """{ "go": """), ("empty", "null"));
        var texts = tables.Texts;
        texts.Use(code, 1f);

        Assert.Equal("GO", texts.Get("go"));
        Assert.Equal("STOP", texts.Get("stop"));
        // The language still reads as the one asked for, although the words come from English.
        Assert.Equal(code, texts.Language);
        var errors = tables.Lines(LogLevel.Error);
        Assert.Single(errors);
        Assert.StartsWith(error, errors[0]);
        // With the whole table out of use, the single error stands for it; the English words are
        // not reported again key by key.
        Assert.DoesNotContain(tables.Lines(LogLevel.Info), l => l.Contains("missing in the"));
    }

    [Fact]
    public void A_change_of_language_or_size_is_announced_and_a_repeat_is_not()
    {
        using var tables = new Tables(("en", English), ("de", """{ "go": "LOS" }"""));
        var texts = tables.Texts;
        int changes = 0;
        texts.Changed += () => changes++;

        // English at size 1 is already the starting state, so this call announces nothing.
        texts.Use("en", 1f);
        Assert.Equal(0, changes);
        texts.Use("de", 1f);
        texts.Use("de", 1.2f);
        // NaN is replaced by 1, which differs from the 1.2 in force, so it counts as the third
        // change.
        texts.Use("de", float.NaN);
        Assert.Equal(3, changes);
        Assert.Equal(3, texts.Version);
        Assert.Equal(1f, texts.Scale);
        Assert.Equal(["text size NaN is not a size; using 1"], tables.Lines(LogLevel.Error));
    }
}
