using System.Globalization;
using System.Text.Json;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and texts. Values live in memory until
/// <see cref="Save"/>, which replaces the file atomically (temporary file, sync, rename).
/// A damaged file or value never stops the game and is never lost: it is kept aside under a
/// numbered name and defaults apply. A write that fails leaves the last good file in place,
/// tells the player once, and is tried again at every later save.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Real settings are a few hundred bytes; anything this big is damage, and reading it whole would cost memory at every launch.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Damaged files are kept as settings.json.corrupt.1, .2 and so on; none is ever written over.</summary>
    public const string AsideMark = ".corrupt.";

    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>What must happen to the file on disk before it may be replaced.</summary>
    enum AsideDue { None, Move, Copy }

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entry> _onDisk = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly EngineLog _log;
    readonly PlayerNotice _notice;
    AsideDue _asideDue;
    string? _failure;

    SettingsStore(string? path, EngineLog log, PlayerNotice? notice)
    {
        _path = path;
        _log = log;
        _notice = notice ?? new PlayerNotice(log);
    }

    public static SettingsStore InMemory(EngineLog log) => new(null, log, null);

    /// <summary>Opens the store of a data folder; a file that cannot be read is kept aside and defaults apply.</summary>
    /// <param name="notice">Where a failing write is told to the player; without one it is only logged.</param>
    public static SettingsStore Open(string dataFolder, EngineLog log, PlayerNotice? notice = null)
    {
        var store = new SettingsStore(Path.Combine(dataFolder, FileName), log, notice);
        store.Load();
        return store;
    }

    public string? FilePath => _path;
    public int SaveCount { get; private set; }

    /// <summary>True from a failed write until a write succeeds again.</summary>
    public bool SaveFailing => _failure != null;

    public bool HasKey(string key) => _entries.ContainsKey(key);
    public void DeleteKey(string key) => _entries.Remove(key);
    public void DeleteAll() => _entries.Clear();

    public int GetInt(string key, int defaultValue = 0) =>
        Found(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Found(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Found(key, Kind.Text, out var e) ? e.Text! : defaultValue;

    /// <summary>
    /// The key's entry when it has the kind asked for. A value of another kind as read from the file is as
    /// damaged as one that does not parse (a coin total stored as a float would otherwise read as 0 and be
    /// written over unseen): it is dropped with one line and the file is kept aside before it is next written.
    /// </summary>
    bool Found(string key, Kind kind, out Entry entry)
    {
        if (!_entries.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if (_onDisk.TryGetValue(key, out var stored) && stored == entry) RejectValue(key, $"it holds {Name(entry.Kind)} where {Name(kind)} is read");
        return false;
    }

    static string Name(Kind kind) => kind switch
    {
        Kind.Int => "an integer",
        Kind.Float => "a float",
        _ => "a text",
    };

    public void SetInt(string key, int value) => _entries[key] = new Entry(Kind.Int, value, 0, null);
    public void SetFloat(string key, float value) => _entries[key] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => _entries[key] = new Entry(Kind.Text, 0, 0, value);

    /// <summary>Whether the file on disk holds this key's current value (or, for an absent key, holds none either).</summary>
    public bool IsStored(string key)
    {
        if (_path == null) return false;
        bool onDisk = _onDisk.TryGetValue(key, out var stored);
        return _entries.TryGetValue(key, out var current) ? onDisk && stored == current : !onDisk;
    }

    /// <summary>
    /// Drops a value its reader finds impossible (a negative coin total) so the default applies;
    /// the file that holds it is kept aside before the next write replaces it.
    /// </summary>
    public void RejectValue(string key, string reason)
    {
        if (!_entries.Remove(key)) return;
        bool onDisk = _onDisk.ContainsKey(key);
        if (onDisk && _asideDue == AsideDue.None) _asideDue = AsideDue.Copy;
        _log.Error($"Settings key \"{key}\" of {_path ?? "the store"} is not usable ({reason}); its default applies"
            + (onDisk ? " and the file is kept aside before it is next written." : "."));
    }

    /// <summary>
    /// Writes every value to disk; a crash during the write leaves the old file or the new one, never a torn one.
    /// A failed write keeps the old file, is told once, and is tried again at the next call.
    /// </summary>
    public void Save()
    {
        SaveCount++;
        if (_path == null) return;
        // Nothing changed since the file was read or written: a write (and its flush to disk) would only cost the exit.
        if (_asideDue == AsideDue.None && _failure == null && SameAsOnDisk() && File.Exists(_path)) return;
        try
        {
            KeepAsideIfDue();
            WriteFile(_path);
        }
        catch (Exception e)
        {
            // A full disk or a read-only folder must never end the game; play goes on in memory.
            ReportFailure(e);
            return;
        }
        _onDisk.Clear();
        foreach (var (key, entry) in _entries) _onDisk[key] = entry;
        if (_failure != null)
        {
            _notice.Withdraw(_failure);
            _failure = null;
            _log.Info($"Progress is saved again to {_path}.");
        }
    }

    bool SameAsOnDisk()
    {
        if (_entries.Count != _onDisk.Count) return false;
        foreach (var (key, entry) in _entries)
            if (!_onDisk.TryGetValue(key, out var stored) || stored != entry) return false;
        return true;
    }

    void WriteFile(string path)
    {
        var temporary = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // What cannot be removed is written over by the next attempt.
        }
    }

    void ReportFailure(Exception e)
    {
        if (_failure != null) return;
        _failure = $"Progress cannot be saved to {_path} ({Reason(e)}); it is tried again at every save and at exit.";
        _notice.Show(_failure);
    }

    /// <summary>The cause in a few words: the runtime's messages repeat the path, which the line already names.</summary>
    static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0) message = message[..path];
        return message.TrimEnd('.', ' ');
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

    // ---- reading -------------------------------------------------------------------------

    void Load()
    {
        if (_path == null || !Path.Exists(_path)) return;
        var rejected = new List<string>();
        try
        {
            Parse(ReadFile(_path), rejected);
        }
        catch (Exception e)
        {
            // Whatever the failure (damaged text, a folder in the file's place, no permission), it falls back alike.
            _entries.Clear();
            _log.Error($"Settings file {_path} could not be read ({e.Message}); {MoveAside()}, defaults apply.");
            return;
        }
        foreach (var (key, entry) in _entries) _onDisk[key] = entry;
        if (rejected.Count == 0) return;
        _asideDue = AsideDue.Copy;
        _log.Error($"Settings file {_path}: {string.Join(", ", rejected)} could not be read; "
            + "those keys use their defaults, the others keep their values, and the file is kept aside before it is next written.");
    }

    /// <summary>
    /// The settings file's bytes as a copy of it would take them (the recordings' headers do), or null when
    /// there is none or the store will refuse it whole (not a plain file, more than <see cref="MaxFileBytes"/>).
    /// </summary>
    public static byte[]? ReadForCopy(string dataFolder)
    {
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            return PlainFile.KindOf(path) == FileKind.Missing ? null : ReadFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    static byte[] ReadFile(string path) => PlainFile.Read(path, MaxFileBytes);

    void Parse(byte[] bytes, List<string> rejected)
    {
        var text = bytes.AsMemory();
        // A byte-order mark is valid UTF-8 but not valid JSON to the reader.
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (ReadValue(property.Value) is { } entry)
            {
                _entries[property.Name] = entry;
                continue;
            }
            _entries.Remove(property.Name);
            rejected.Add($"\"{property.Name}\"");
        }
    }

    /// <summary>One stored value, or null when it has no known type, the wrong kind of value for its type, or does not fit it.</summary>
    static Entry? ReadValue(JsonElement value)
    {
        try
        {
            if (value.ValueKind != JsonValueKind.Object) return null;
            if (value.TryGetProperty("int", out var i))
                return i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int n) ? new Entry(Kind.Int, n, 0, null) : null;
            if (value.TryGetProperty("float", out var f))
                return f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    ? new Entry(Kind.Float, 0, x, null) : null;
            if (value.TryGetProperty("text", out var t))
                return t.ValueKind == JsonValueKind.String ? new Entry(Kind.Text, 0, 0, t.GetString()) : null;
            return null;
        }
        catch (InvalidOperationException)
        {
            // A text whose escapes make no valid string.
            return null;
        }
    }

    // ---- keeping damaged files -----------------------------------------------------------

    /// <summary>Moves the unreadable file aside; when that fails it stays in place and no write may replace it.</summary>
    string MoveAside()
    {
        try
        {
            return "kept as " + KeepAside(move: true);
        }
        catch (Exception e)
        {
            _asideDue = AsideDue.Move;
            return $"it could not be kept aside ({e.Message}) and stays where it is, never written over";
        }
    }

    void KeepAsideIfDue()
    {
        if (_asideDue == AsideDue.None) return;
        if (Path.Exists(_path))
        {
            string aside;
            try
            {
                aside = KeepAside(move: _asideDue == AsideDue.Move);
            }
            catch (Exception e)
            {
                throw new IOException($"the unreadable file could not be kept aside first: {(e is FileNotFoundException ? "it is not a plain file" : Reason(e))}", e);
            }
            _log.Info($"Settings file {_path} kept as {aside} before it is written anew.");
        }
        _asideDue = AsideDue.None;
    }

    /// <summary>Moves or copies the file to the first free numbered name; an existing copy is never written over.</summary>
    string KeepAside(bool move)
    {
        for (int n = 1; ; n++)
        {
            var aside = _path + AsideMark + n.ToString(CultureInfo.InvariantCulture);
            if (Path.Exists(aside)) continue;
            if (move && Directory.Exists(_path))
            {
                // A folder (or a link to one) in the file's place goes aside like any damaged file.
                Directory.Move(_path!, aside);
            }
            else if (move)
            {
                File.Move(_path!, aside, overwrite: false);
            }
            else
            {
                using var source = new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            return aside;
        }
    }
}
