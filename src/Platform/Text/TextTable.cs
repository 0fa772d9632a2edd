using System.Text.Json;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Resources;

namespace TimberTrolley.Platform.Text;

/// <summary>
/// The words the player reads, one table per language (<c>Text/&lt;code&gt;.json</c> under the resources: an
/// object of key → text), and the size they are drawn at. A key the chosen table lacks is read from the
/// English one, with one log line per key; a key no table has reads as the caller's fallback, or as itself.
/// </summary>
public sealed class TextTable : IEngineSystem
{
    public const string English = "en";
    public const string Folder = "Text/";

    static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    readonly Engine _engine;
    readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    readonly HashSet<(string Language, string Key)> _told = new();
    IReadOnlyDictionary<string, string> _current;
    IReadOnlyDictionary<string, string> _english;

    TextTable(Engine engine)
    {
        _engine = engine;
        _english = Table(English);
        _current = _english;
    }

    public static TextTable Of(Engine engine) => engine.GetSystem<TextTable>() ?? engine.AddSystem(new TextTable(engine));

    /// <summary>The language code in use ("en", "de", "pt-BR", ...).</summary>
    public string Language { get; private set; } = English;

    /// <summary>Every label is drawn this many times its font size.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Moves on at every change of language or size, so a reader can tell its text is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the language or the size changed.</summary>
    public event Action? Changed;

    /// <summary>Switches to a language and a size; a table that is missing or damaged leaves English in its place.</summary>
    public void Use(string language, float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            _engine.Log.Error($"text size {scale} is not a size; using 1");
            scale = 1f;
        }
        if (language == Language && scale == Scale) return;
        _current = Table(language);
        Language = language;
        Scale = scale;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The text of a key in the language in use.</summary>
    public string Get(string key) => Lookup(key, null);

    /// <summary>As <see cref="Get(string)"/>, with what to show when no table has the key (a host's own words).</summary>
    public string Get(string key, string fallback) => Lookup(key, fallback);

    string Lookup(string key, string? fallback)
    {
        if (_current.TryGetValue(key, out var text)) return text;
        if (_english.TryGetValue(key, out text))
        {
            // A table that could not be read at all was told once already.
            if (_current.Count > 0) TellOnce(key, inEnglish: true);
            return text;
        }
        if (fallback != null) return fallback;
        TellOnce(key, inEnglish: false);
        return key;
    }

    /// <summary>The table of one language as it was read, empty when it cannot be read (tests walk every table).</summary>
    public IReadOnlyDictionary<string, string> TableOf(string language) => Table(language);

    void TellOnce(string key, bool inEnglish)
    {
        if (!_told.Add((Language, key))) return;
        _engine.Log.Info(inEnglish
            ? $"text \"{key}\" is missing in the {Language} table; using the English one"
            : $"text \"{key}\" is in no table");
    }

    IReadOnlyDictionary<string, string> Table(string language)
    {
        if (_tables.TryGetValue(language, out var table)) return table;
        table = Read(language);
        _tables[language] = table;
        return table;
    }

    IReadOnlyDictionary<string, string> Read(string language)
    {
        // A code is a file name of ours; anything else never reaches the file system.
        if (language.Length == 0) return Empty;
        foreach (char c in language)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                _engine.Log.Error($"text table \"{language}\" is not a language code; using English");
                return Empty;
            }
        }
        if (_engine.Resources.Load(Folder + language) is not { Asset: TextAsset asset })
        {
            // Without any tables (the platform's own demos) the hosts' own words are all there is.
            if (language == English) _engine.Log.Info($"no text table {Folder}{English}.json; texts read as their keys");
            else _engine.Log.Error($"text table {Folder}{language}.json is missing; using English");
            return Empty;
        }
        try
        {
            // Read as a document, not through the serializer: the trimmed build keeps no reflection for it.
            using var json = JsonDocument.Parse(asset.Text);
            if (json.RootElement.ValueKind == JsonValueKind.Null) return EmptyTable(language);
            if (json.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is no object of texts");
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in json.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new JsonException($"\"{entry.Name}\" is no text");
                read[entry.Name] = entry.Value.GetString()!;
            }
            if (read.Count > 0) return read;
        }
        catch (JsonException e)
        {
            _engine.Log.Error($"text table {Folder}{language}.json cannot be read ({e.Message}); using English");
            return Empty;
        }
        return EmptyTable(language);
    }

    IReadOnlyDictionary<string, string> EmptyTable(string language)
    {
        _engine.Log.Error($"text table {Folder}{language}.json is empty; using English");
        return Empty;
    }
}
