using System.Collections.Immutable;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// Reads whole lines of the outbox from a position on, the rotated files oldest first and then the live file,
/// and picks out the Amplitude events and user properties. Only lines ending in a line feed count: the one
/// being written is left for the next read. Reading runs beside the writer, which may rotate the live file at
/// any time; a read that saw a rotation happen is started again.
/// </summary>
public sealed class OutboxReader
{
    const int WindowBytes = 256 * 1024;
    const string AmplitudeService = "amplitude";

    readonly string _livePath;

    public OutboxReader(string livePath) => _livePath = livePath;

    /// <summary>At most <paramref name="maxEvents"/> events after <paramref name="from"/>, and the position after them.</summary>
    public OutboxBatch Read(OutboxPosition from, ImmutableSortedDictionary<string, JsonElement> userProperties, int maxEvents)
    {
        while (true)
        {
            var batch = TryRead(from, userProperties, maxEvents, out bool rotatedMeanwhile);
            if (!rotatedMeanwhile) return batch;
        }
    }

    /// <summary>The numbers of the outbox's files, oldest first, and their paths; the live file is last.</summary>
    List<(int Number, string Path)> Files()
    {
        var files = new List<(int, string)>();
        foreach (var path in OutboxFile.RotatedFiles(_livePath)) files.Add((OutboxFile.NumberOf(path), path));
        files.Add((files.Count == 0 ? 1 : files[^1].Item1 + 1, _livePath));
        return files;
    }

    OutboxBatch TryRead(OutboxPosition from, ImmutableSortedDictionary<string, JsonElement> userProperties, int maxEvents, out bool rotatedMeanwhile)
    {
        rotatedMeanwhile = false;
        var files = Files();
        int liveNumber = files[^1].Number;
        string? problem = null;
        int index = files.FindIndex(f => f.Number >= from.File);
        if (from.File > liveNumber)
        {
            problem = $"the outbox has fewer files than the cursor names ({from}); it was started anew, so it is read from its start";
            index = 0;
            from = new OutboxPosition(files[0].Number, 0);
        }
        else if (files[index].Number != from.File)
        {
            // Numbers below the oldest file or in a gap: files gone before they were read.
            if (from.File != 0 || from.Offset != 0)
                problem = $"outbox files from {from} on are missing; reading goes on at file {files[index].Number}";
            from = new OutboxPosition(files[index].Number, 0);
        }

        var state = new ReadState(maxEvents, userProperties) { Position = from };
        for (; index < files.Count && !state.Full; index++)
        {
            var (number, path) = files[index];
            bool live = index == files.Count - 1;
            if (state.Position.File != number) state.Position = new OutboxPosition(number, 0);
            if (PlainFile.KindOf(path) is FileKind.Folder or FileKind.Other)
            {
                // Opening a pipe waits for a writer for ever; the writer refuses such an outbox too.
                problem ??= $"outbox file {path} is no plain file ({PlainFile.Refusal(PlainFile.KindOf(path))}); reading stops there";
                break;
            }
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            }
            catch (FileNotFoundException)
            {
                // A live file not written yet, or a rotation between listing and opening.
                if (!live) rotatedMeanwhile = true;
                break;
            }
            using (stream)
            {
                // The live file opened may already be a new one if the old one rotated meanwhile.
                if (live && Files()[^1].Number != number)
                {
                    rotatedMeanwhile = true;
                    break;
                }
                if (state.Position.Offset > stream.Length)
                {
                    problem ??= $"outbox file {number} is shorter than the cursor says ({state.Position}); it is read from its start";
                    state.Position = new OutboxPosition(number, 0);
                }
                ReadLines(stream, state);
                if (!live && !state.Full) state.Position = new OutboxPosition(number + 1, 0);
            }
        }
        return new OutboxBatch(state.Events, state.Position, state.UserProperties, state.Damaged, problem);
    }

    static void ReadLines(FileStream stream, ReadState state)
    {
        var window = new byte[WindowBytes];
        while (!state.Full)
        {
            stream.Position = state.Position.Offset;
            int count = stream.ReadAtLeast(window, window.Length, throwOnEndOfStream: false);
            if (count == 0) return;
            int start = 0;
            while (!state.Full)
            {
                int feed = Array.IndexOf(window, (byte)'\n', start, count - start);
                if (feed < 0) break;
                state.Consume(new ReadOnlyMemory<byte>(window, start, feed - start));
                state.Position = state.Position with { Offset = state.Position.Offset + feed + 1 - start };
                start = feed + 1;
            }
            if (start == 0)
            {
                // A full window without a line feed is no line the outbox writes; skip it as damaged.
                if (count < window.Length) return;
                state.Damaged++;
                state.Position = state.Position with { Offset = state.Position.Offset + count };
            }
            else if (count < window.Length)
            {
                return;
            }
        }
    }

    sealed class ReadState
    {
        readonly int _maxEvents;

        public ReadState(int maxEvents, ImmutableSortedDictionary<string, JsonElement> userProperties)
        {
            _maxEvents = maxEvents;
            UserProperties = userProperties;
        }

        public List<OutboxEvent> Events { get; } = new();
        public ImmutableSortedDictionary<string, JsonElement> UserProperties { get; private set; }
        public OutboxPosition Position { get; set; }
        public int Damaged { get; set; }
        public bool Full => Events.Count >= _maxEvents;

        public void Consume(ReadOnlyMemory<byte> line)
        {
            if (line.IsEmpty) return;
            try
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                if (root.ValueKind != JsonValueKind.Object || Text(root, "service") != AmplitudeService) return;
                if (!root.TryGetProperty("arguments", out var arguments) || arguments.ValueKind != JsonValueKind.Object)
                {
                    Damaged++;
                    return;
                }
                switch (Text(root, "operation"))
                {
                    case "logEvent":
                        AddEvent(root, arguments, line);
                        break;
                    case "setUserProperty":
                        if (Text(arguments, "name") is { } name && arguments.TryGetProperty("value", out var value))
                            UserProperties = UserProperties.SetItem(name, value.Clone());
                        else Damaged++;
                        break;
                }
            }
            catch (JsonException)
            {
                Damaged++;
            }
        }

        void AddEvent(JsonElement root, JsonElement arguments, ReadOnlyMemory<byte> line)
        {
            if (Text(arguments, "eventName") is not { } eventName)
            {
                Damaged++;
                return;
            }
            JsonElement? properties = arguments.TryGetProperty("properties", out var map) && map.ValueKind == JsonValueKind.Object
                ? map.Clone()
                : null;
            long? time = DateTimeOffset.TryParse(Text(root, "time"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                ? at.ToUnixTimeMilliseconds()
                : null;
            // Lines written before events carried an id get one from their bytes, the same on every read.
            var insertId = Text(arguments, "insertId") ?? "outbox-" + Convert.ToHexStringLower(SHA256.HashData(line.Span))[..32];
            Events.Add(new OutboxEvent(eventName, properties, time, insertId, UserProperties));
        }

        static string? Text(JsonElement element, string name) =>
            element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
