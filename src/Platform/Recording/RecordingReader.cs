/*
 * Turns the bytes of a recording file into a Recording, or into null and a reason. Read fetches
 * the bytes under a size cap and puts the path in front of whatever reason Parse gives. Parse
 * splits the bytes at line feeds and walks the lines once: the first must be the header, those
 * after it are events in frame order, and an end line closes the run. The helpers that read one
 * line throw on bad content; Parse catches that and adds the line number, so its caller gets a
 * message instead of an exception.
 */
using System.Numerics;
using System.Text.Json;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// Reads a recording and checks every line: a damaged file is refused with the line and the reason, never
/// half played. Only a last line cut short with no end line after it (a run killed while writing) is left out.
/// </summary>
public static class RecordingReader
{
    /// <summary>
    /// The most a recording file may hold: what the recorders write before they stop (<see cref="FlightRecorder.MaxBytes"/>),
    /// and the end line, which is written past that.
    /// </summary>
    public const long MaxBytes = FlightRecorder.MaxBytes + 4096;

    /// <summary>
    /// The error is null exactly when a recording comes back, and that includes one whose broken
    /// last line was dropped.
    /// </summary>
    public static Recording? Read(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            bytes = PlainFile.Read(path, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException does not derive from IOException, so the catch below would not
            // take it.
            error = $"{path}: {e.Message}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
        var recording = Parse(bytes, out var reason);
        error = reason == null ? null : $"{path}: {reason}";
        return recording;
    }

    public static Recording? Parse(byte[] bytes, out string? error)
    {
        error = null;
        var lines = Split(bytes, out bool lastLineOpen);
        if (lines.Count == 0)
        {
            error = "the file is empty, not a recording";
            return null;
        }
        RecordingHeader? header = null;
        var events = new List<RecordedEvent>();
        // Starting at -1 makes a run without events come out as 0 frames (-1 + 1) and lets its end
        // line say 0.
        int lastFrame = -1;
        // The run starts at frame 0; the recorder writes a line at least every InputRecorder.ReachedEvery frames
        // after it, so a file that claims longer gaps was not written by it (and could run for hours).
        int lastLineFrame = 0;
        int? end = null;
        string? endHash = null;
        bool cutShort = false;
        for (int n = 0; n < lines.Count; n++)
        {
            bool last = n == lines.Count - 1;
            string? problem;
            JsonDocument? document = null;
            try
            {
                // Empty text is not JSON, so a blank line between others is refused as well.
                document = JsonDocument.Parse(lines[n]);
                problem = document.RootElement.ValueKind != JsonValueKind.Object ? "it is not a JSON object" : null;
            }
            catch (JsonException e)
            {
                problem = $"it is not JSON ({e.Message})";
            }
            catch (ArgumentException e)
            {
                problem = $"it is not JSON ({e.Message})";
            }
            // An open last line that still parses is not a problem and is read below like the
            // others: the recorder puts the line feed after the closing brace, so only the feed is
            // missing. A file cut inside its header is refused, since nothing before the cut could
            // be played.
            if (problem != null)
            {
                document?.Dispose();
                // A run killed mid-write leaves its last line open; what came before is a whole recording.
                if (last && lastLineOpen && header != null && end == null)
                {
                    cutShort = true;
                    break;
                }
                error = $"line {n + 1}: {problem}";
                return null;
            }
            // The document is released on every way out of this block, so only numbers, strings
            // and arrays taken from it may be kept, not its elements.
            using (document)
            {
                var line = document!.RootElement;
                try
                {
                    if (n == 0)
                    {
                        header = ReadHeader(line);
                        continue;
                    }
                    if (end != null) throw new FormatException("there is a line after the end line");
                    if (line.TryGetProperty("end", out var endValue))
                    {
                        end = endValue.GetInt32();
                        // The end line holds a count while lastFrame is an index: after an event
                        // in frame 9 the end must be at least 10. A negative count fails here too,
                        // because lastFrame is never below -1.
                        if (end < lastFrame + 1) throw new FormatException($"the end ({end} frames) comes before frame {lastFrame}");
                        if (end - lastLineFrame > InputRecorder.ReachedEvery)
                            throw new FormatException($"the end ({end} frames) is {end - lastLineFrame} frames past the last line, more than the {InputRecorder.ReachedEvery} a recorder leaves");
                        endHash = line.GetProperty("hash").GetString() ?? throw new FormatException("the end line has no hash");
                        continue;
                    }
                    var e = ReadEvent(line);
                    // Equal frame numbers pass, since one frame can have several lines.
                    if (e.Frame < lastFrame) throw new FormatException($"frame {e.Frame} comes after frame {lastFrame}");
                    if (e.Frame < 0) throw new FormatException("a frame number is negative");
                    // Keeping int.MaxValue out means lastFrame + 1 cannot overflow, neither in the
                    // end check nor in the final count.
                    if (e.Frame == int.MaxValue) throw new FormatException($"frame {e.Frame} is past the frames a run can count");
                    if ((long)e.Frame - lastLineFrame > InputRecorder.ReachedEvery)
                        throw new FormatException($"frame {e.Frame} comes {e.Frame - lastLineFrame} frames after frame {lastLineFrame}, more than the {InputRecorder.ReachedEvery} a recorder leaves between lines");
                    lastFrame = e.Frame;
                    lastLineFrame = e.Frame;
                    events.Add(e);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    // The three caught types are how JsonElement reports a bad line: a number out
                    // of range or bad base64, a value of the wrong kind, and a missing field.
                    error = $"line {n + 1}: {(n == 0 ? "not a recording header" : "not a recording line")}: {e.Message}";
                    return null;
                }
            }
        }
        // Without an end line the length comes from the last event, so frame 41 gives 42 frames
        // and a null hash. The cut mark is set only when a broken line was dropped; a file that
        // stops right after a line feed does not get it.
        return new Recording(header!, events.ToArray(), end ?? lastFrame + 1, endHash, cutShort);
    }

    static RecordingHeader ReadHeader(JsonElement line)
    {
        if (!line.TryGetProperty("recording", out var format)) throw new FormatException("the first line has no \"recording\" field");
        if (format.GetInt32() != RecordingHeader.Format) throw new FormatException($"format {format.GetInt32()} is not format {RecordingHeader.Format}");
        string? text = null;
        byte[]? bytes = null;
        // The raw bytes win when present. Otherwise "settings" must exist, and a JSON null there
        // leaves both values null: the run had no settings file.
        if (line.TryGetProperty("settingsBytes", out var raw)) bytes = raw.GetBytesFromBase64();
        else if (line.GetProperty("settings").ValueKind != JsonValueKind.Null) text = line.GetProperty("settings").GetString();
        return new RecordingHeader(
            Text(line, "version"), Text(line, "build"), line.GetProperty("seed").GetInt32(), Text(line, "scene"),
            text, bytes, GameFields(line));
    }

    /// <summary>The game's own fields of the header: an object of text values, or none.</summary>
    static Dictionary<string, string>? GameFields(JsonElement line)
    {
        // A missing "game" is fine, but a JSON null is refused by the kind check.
        if (!line.TryGetProperty("game", out var game)) return null;
        if (game.ValueKind != JsonValueKind.Object) throw new FormatException("\"game\" is not an object");
        var fields = new Dictionary<string, string>();
        foreach (var field in game.EnumerateObject())
        {
            if (field.Value.ValueKind != JsonValueKind.String) throw new FormatException($"the game field \"{field.Name}\" is not text");
            fields[field.Name] = field.Value.GetString()!;
        }
        return fields;
    }

    /// <summary>
    /// Requires a non-empty text; JSON null counts as empty, and a missing field throws from
    /// GetProperty.
    /// </summary>
    static string Text(JsonElement line, string name) =>
        line.GetProperty(name).GetString() is { Length: > 0 } value ? value : throw new FormatException($"\"{name}\" is empty");

    /// <summary>
    /// The first of dt, screen, touch and key that is present decides the kind of event; further
    /// fields on such a line are not looked at.
    /// </summary>
    static RecordedEvent ReadEvent(JsonElement line)
    {
        int frame = line.GetProperty("frame").GetInt32();
        if (line.TryGetProperty("dt", out var dt))
        {
            float value = dt.GetSingle();
            // Written as a negated comparison so that NaN fails too; zero is a valid frame time.
            if (!(value >= 0) || !float.IsFinite(value)) throw new FormatException($"frame time {value} is not a time");
            return new RecordedEvent(frame, RecordedEventKind.FrameTime, FrameTime: value);
        }
        if (line.TryGetProperty("screen", out var screen))
        {
            if (screen.GetArrayLength() != 2) throw new FormatException("a screen size has two numbers");
            int width = screen[0].GetInt32(), height = screen[1].GetInt32();
            if (width <= 0 || height <= 0) throw new FormatException($"screen {width}x{height} is not a size");
            return new RecordedEvent(frame, RecordedEventKind.Screen, Width: width, Height: height);
        }
        if (line.TryGetProperty("touch", out var touch))
        {
            if (!RecordingNames.TryPhase(line.GetProperty("phase").GetString(), out var phase))
                throw new FormatException($"\"{line.GetProperty("phase").GetString()}\" is not a touch phase");
            var at = new Vector2(line.GetProperty("x").GetSingle(), line.GetProperty("y").GetSingle());
            return new RecordedEvent(frame, RecordedEventKind.Touch, Finger: touch.GetInt32(), Position: at, Phase: phase);
        }
        if (line.TryGetProperty("key", out var key))
        {
            if (!RecordingNames.TryKey(key.GetString(), out var k)) throw new FormatException($"\"{key.GetString()}\" is not a key");
            return new RecordedEvent(frame, RecordedEventKind.Key, Key: k, Held: line.GetProperty("held").GetBoolean(), Down: line.GetProperty("down").GetBoolean());
        }
        // With "frame" already read, a count of one means it stands alone, which marks a frame the
        // run reached without other input. Anything more is an unknown kind of line and is
        // refused, not skipped.
        int fields = 0;
        foreach (var _ in line.EnumerateObject()) fields++;
        if (fields != 1) throw new FormatException("it has fields a recording does not know");
        return new RecordedEvent(frame, RecordedEventKind.Reached);
    }

    /// <summary>The file's lines without their line breaks, as views of its bytes; tells whether the last one was never ended.</summary>
    static List<ReadOnlyMemory<byte>> Split(byte[] bytes, out bool lastLineOpen)
    {
        // "a\nb" gives two lines with the last one open; "a\nb\n" gives the same two, closed. The
        // views share the array, so it must not change while they are read.
        var lines = new List<ReadOnlyMemory<byte>>();
        int start = 0;
        while (start < bytes.Length)
        {
            int feed = Array.IndexOf(bytes, (byte)'\n', start);
            if (feed < 0) break;
            lines.Add(bytes.AsMemory(start, feed - start));
            start = feed + 1;
        }
        lastLineOpen = start < bytes.Length;
        if (lastLineOpen) lines.Add(bytes.AsMemory(start));
        return lines;
    }
}
