using System.Collections.Immutable;
using System.Text.Json;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// How far the outbox has been delivered, in a small JSON file beside it: the position after the last line
/// done with, the user properties as they stood there, and the installation's device id. It is replaced whole
/// (a new file renamed over the old), so a crash leaves either the old cursor or the new one.
/// </summary>
public sealed class SendCursor
{
    public const string FileName = "analytics-sent.json";

    /// <summary>A cursor holds a position, an id and a few user properties; anything near this is no cursor.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    SendCursor(string path, string deviceId, OutboxPosition position, ImmutableSortedDictionary<string, JsonElement> userProperties)
    {
        Path = path;
        DeviceId = deviceId;
        Position = position;
        UserProperties = userProperties;
    }

    public string Path { get; }
    public string DeviceId { get; }
    public OutboxPosition Position { get; set; }
    public ImmutableSortedDictionary<string, JsonElement> UserProperties { get; set; }

    public static ImmutableSortedDictionary<string, JsonElement> NoUserProperties { get; } =
        ImmutableSortedDictionary.Create<string, JsonElement>(StringComparer.Ordinal);

    /// <summary>
    /// The cursor in <paramref name="dataFolder"/>; a missing one starts at the outbox's beginning with a new
    /// device id, and so does a damaged one, which <paramref name="problem"/> then describes.
    /// </summary>
    public static SendCursor Load(string dataFolder, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            if (PlainFile.KindOf(path) != FileKind.Missing)
            {
                using var json = JsonDocument.Parse(PlainFile.Read(path, MaxFileBytes));
                var root = json.RootElement;
                var deviceId = root.GetProperty("deviceId").GetString();
                var position = new OutboxPosition(root.GetProperty("file").GetInt32(), root.GetProperty("offset").GetInt64());
                if (string.IsNullOrEmpty(deviceId) || position.File < 0 || position.Offset < 0) throw new FormatException("values out of range");
                var properties = NoUserProperties;
                if (root.TryGetProperty("userProperties", out var map))
                    foreach (var property in map.EnumerateObject()) properties = properties.SetItem(property.Name, property.Value.Clone());
                return new SendCursor(path, deviceId, position, properties);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or KeyNotFoundException
                                      or InvalidOperationException or FormatException)
        {
            problem = $"the cursor {path} cannot be read ({e.Message}); the outbox is sent again from its start, and the service drops what it already has";
        }
        return new SendCursor(path, Guid.NewGuid().ToString("N"), default, NoUserProperties);
    }

    /// <summary>Writes the cursor; an IO failure is the caller's to report.</summary>
    public void Save()
    {
        var temporary = Path + ".new";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteString("deviceId", DeviceId);
                json.WriteNumber("file", Position.File);
                json.WriteNumber("offset", Position.Offset);
                json.WriteStartObject("userProperties");
                foreach (var (name, value) in UserProperties)
                {
                    json.WritePropertyName(name);
                    value.WriteTo(json);
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, Path, overwrite: true);
    }
}
