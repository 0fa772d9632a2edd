using System.Text.Json;

namespace TimberTrolley;

/// <summary>
/// First uses that cost the start-up some milliseconds each and need nothing of the game: the build's id (its hash
/// loads the system's crypto library) and the JSON library (the settings file, the recordings' header lines). Done
/// on a worker at once, the main thread and the scene's worker find them ready.
/// </summary>
public static class StartupWarmup
{
    public static Task Begin() => Task.Run(() =>
    {
        _ = BuildIdentity.Id;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("int", 1);
            json.WriteString("text", "");
            json.WriteBase64String("bytes", new byte[1]);
            json.WriteEndObject();
        }
        using var document = JsonDocument.Parse(buffer.ToArray());
        foreach (var property in document.RootElement.EnumerateObject())
            if (property.Value.ValueKind == JsonValueKind.Number) property.Value.TryGetInt32(out _);
    });
}
