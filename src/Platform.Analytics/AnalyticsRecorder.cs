using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// Where the recording clients put every call: kept in memory, one debug line in the engine's log,
/// and one JSON object a line appended to the outbox of the data folder (none without a data folder).
/// A failing outbox is reported once and play goes on with the log alone.
/// </summary>
public sealed class AnalyticsRecorder
{
    public const string OutboxFileName = "analytics-outbox.jsonl";
    // The newest calls only: enough for tests to read back, small and steady over a long session.
    const int MemoryLimit = 1024;
    static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly EngineLog _log;
    readonly TimeProvider _clock;
    readonly List<AnalyticsCall> _calls = new();
    readonly OutboxFile? _outbox;

    public AnalyticsRecorder(EngineLog log, string? dataFolder, TimeProvider? clock = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
        if (dataFolder != null) _outbox = new OutboxFile(Path.Combine(dataFolder, OutboxFileName), log);
    }

    /// <summary>The outbox file, or null when calls go to the log only.</summary>
    public string? OutboxPath => _outbox?.Path;

    /// <summary>The outbox itself, for the sender that reads it; null when calls go to the log only.</summary>
    public OutboxFile? Outbox => _outbox;

    /// <summary>Every call recorded by this engine, oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => _calls;

    /// <summary>Records one call; map arguments are copied so later changes by the caller do not show.</summary>
    public AnalyticsCall Record(string service, string operation, params (string Name, object? Value)[] arguments)
    {
        var list = new KeyValuePair<string, object?>[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
            list[i] = new KeyValuePair<string, object?>(arguments[i].Name, Snapshot(arguments[i].Value));
        var call = new AnalyticsCall(service, operation, list, _clock.GetUtcNow());

        if (_calls.Count >= MemoryLimit) _calls.RemoveRange(0, MemoryLimit / 4);
        _calls.Add(call);
        _log.Debug("analytics: " + call);
        _outbox?.Append(ToJsonLine(call));
        return call;
    }

    /// <summary>The calls of one service and operation, oldest first.</summary>
    public List<AnalyticsCall> CallsOf(string service, string operation)
    {
        var result = new List<AnalyticsCall>();
        foreach (var call in _calls)
            if (call.Service == service && call.Operation == operation) result.Add(call);
        return result;
    }

    static object? Snapshot(object? value)
    {
        switch (value)
        {
            case IReadOnlyDictionary<string, object> map:
                {
                    var copy = new Dictionary<string, object>(map.Count);
                    foreach (var (key, item) in map) copy[key] = Snapshot(item)!;
                    return copy;
                }
            case IReadOnlyDictionary<string, string> texts:
                {
                    var copy = new Dictionary<string, object>(texts.Count);
                    foreach (var (key, item) in texts) copy[key] = item;
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>{"service":..,"operation":..,"arguments":{..},"time":..} and a line feed.</summary>
    public static byte[] ToJsonLine(AnalyticsCall call)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("service", call.Service);
            json.WriteString("operation", call.Operation);
            json.WriteStartObject("arguments");
            foreach (var (name, value) in call.Arguments)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteString("time", call.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IReadOnlyDictionary<string, object> map:
                json.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, item);
                }
                json.WriteEndObject();
                break;
            case IFormattable formattable: json.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
