using System.Text.Json;

namespace TimberTrolley;

/// <summary>
/// First uses that cost the start-up some milliseconds each and need nothing of the game: the thread pool's start
/// (some 10 ms on the thread that first queues work), the build's id (its hash loads the system's crypto library)
/// and the JSON library (the settings file, the recordings' header lines). Done on a thread of their own at once,
/// so the main thread opens the window without them and finds them ready.
/// </summary>
public static class StartupWarmup
{
    public static void Begin() => new Thread(Run) { IsBackground = true, Name = "start-up warm-up" }.Start();

    static void Run()
    {
        _ = Task.Run(() => { });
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
    }
}
