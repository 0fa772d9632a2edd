using System.Globalization;
using System.Text;
using System.Text.Json;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts. Values live in memory until
/// <see cref="Save"/>, which replaces the file atomically (temporary file, sync, rename).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly EngineLog _log;

    SettingsStore(string? path, EngineLog log)
    {
        _path = path;
        _log = log;
    }

    public static SettingsStore InMemory(EngineLog log) => new(null, log);

    /// <summary>Opens the store of a data folder; a file that does not parse is kept aside as .corrupt and defaults apply.</summary>
    public static SettingsStore Open(string dataFolder, EngineLog log)
    {
        var store = new SettingsStore(Path.Combine(dataFolder, FileName), log);
        store.Load();
        return store;
    }

    public string? FilePath => _path;
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _entries.ContainsKey(key);
    public void DeleteKey(string key) => _entries.Remove(key);
    public void DeleteAll() => _entries.Clear();

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => _entries[key] = new Entry(Kind.Int, value, 0, null);
    public void SetFloat(string key, float value) => _entries[key] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => _entries[key] = new Entry(Kind.Text, 0, 0, value);

    /// <summary>Writes every value to disk; a crash during the write leaves the old file or the new one, never a torn one.</summary>
    public void Save()
    {
        SaveCount++;
        if (_path == null) return;
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be saved to {_path}: {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, entry) in _entries)
            {
                json.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int: json.WriteNumber("int", entry.Int); break;
                    case Kind.Float: json.WriteString("float", entry.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: json.WriteString("text", entry.Text); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or DecoderFallbackException)
        {
            _entries.Clear();
            var aside = _path + ".corrupt";
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }
            _log.Error($"Settings file {_path} could not be read ({e.Message}); kept as {aside}, defaults apply.");
        }
    }

    void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            if (value.TryGetProperty("int", out var i)) SetInt(property.Name, i.GetInt32());
            else if (value.TryGetProperty("float", out var f)) SetFloat(property.Name, float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture));
            else if (value.TryGetProperty("text", out var t)) SetString(property.Name, t.GetString() ?? "");
            else throw new FormatException($"the value of \"{property.Name}\" has no type");
        }
    }
}
