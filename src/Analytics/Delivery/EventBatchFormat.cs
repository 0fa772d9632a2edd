/*
 * Builds the UTF-8 JSON body that BatchPoster sends, copying the stored JsonElement values
 * straight into the writer in the order the events were read.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// The body of one batch for the service's HTTP API, version 2:
/// <c>{"api_key":…,"events":[{"device_id","event_type","event_properties","user_properties","time","insert_id"},…]}</c>.
/// </summary>
public static class EventBatchFormat
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Write(string apiKey, string deviceId, IReadOnlyList<OutboxEvent> events)
    {
        // Only a starting size, as the buffer grows on demand: 10 events begin with 256 * 11 =
        // 2816 bytes.
        var buffer = new ArrayBufferWriter<byte>(256 * (events.Count + 1));
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("api_key", apiKey);
            json.WriteStartArray("events");
            foreach (var item in events)
            {
                json.WriteStartObject();
                json.WriteString("device_id", deviceId);
                json.WriteString("event_type", item.EventType);
                json.WritePropertyName("event_properties");
                // An event without a properties object still gets an empty one, so the field is
                // present in each event.
                if (item.Properties is { } properties) properties.WriteTo(json);
                else
                {
                    json.WriteStartObject();
                    json.WriteEndObject();
                }
                json.WriteStartObject("user_properties");
                foreach (var (name, value) in item.UserProperties)
                {
                    json.WritePropertyName(name);
                    value.WriteTo(json);
                }
                json.WriteEndObject();
                // Left out when the reader could not parse the line's time.
                if (item.TimeMilliseconds is { } time) json.WriteNumber("time", time);
                // The reader yields the same id on each read of a line, so a batch posted twice
                // repeats its ids.
                json.WriteString("insert_id", item.InsertId);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Disposing the writer flushes its last bytes into the buffer, so the copy must come after
        // the using block.
        return buffer.WrittenSpan.ToArray();
    }
}
