using System.Globalization;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Storage;

namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// The outbox on disk: one JSON object a line in <c>analytics-outbox.jsonl</c>. When it would grow past
/// <see cref="MaxBytes"/> it is renamed to <c>analytics-outbox.N.jsonl</c>, N counting up from 000001 (a higher
/// N is newer; the live file is newest of all), and a new live file starts. Of the rotated files beyond the
/// newest <see cref="KeptRotatedFiles"/>, those a reader has delivered (<see cref="IsDelivered"/>) are removed;
/// an undelivered one is never removed. A reader takes <see cref="RotatedFiles"/> oldest first, then the live
/// file; the live file becomes number highest + 1 when it rotates. The first write of a launch, and the first after a failed write, cut off a
/// torn last line (a crash or a full disk mid-write), so every line stays one whole JSON object.
/// </summary>
public sealed class OutboxFile
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeptRotatedFiles = 4;
    const string Extension = ".jsonl";

    readonly EngineLog _log;
    bool _tailChecked;
    bool _failureReported;
    bool _cutReported;

    public OutboxFile(string path, EngineLog log, long maxBytes = DefaultMaxBytes, int keptRotatedFiles = DefaultKeptRotatedFiles)
    {
        Path = path;
        _log = log;
        MaxBytes = maxBytes;
        KeptRotatedFiles = keptRotatedFiles;
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptRotatedFiles { get; }

    /// <summary>
    /// Whether everything in the rotated file of this number has been delivered, asked on the writing thread
    /// when the outbox rotates. Without a reader nothing counts as delivered, so nothing is removed.
    /// </summary>
    public Func<int, bool>? IsDelivered { get; set; }

    /// <summary>Called on the writing thread after each line that reached the file; a reader's wake-up, kept cheap.</summary>
    public Action? LineAppended { get; set; }

    /// <summary>Appends one whole line (ending in a line feed). A failure is logged once; the next call tries again.</summary>
    public void Append(byte[] line)
    {
        try
        {
            if (!_tailChecked)
            {
                // Opening a pipe to append waits for a reader for ever; a folder or a device is no outbox either.
                if (PlainFile.KindOf(Path) is FileKind.Folder or FileKind.Other) throw new IOException(PlainFile.Refusal(PlainFile.KindOf(Path)));
                CutTornTail();
            }
            _tailChecked = true;
            var stream = OpenForAppend();
            if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
            {
                stream.Dispose();
                Rotate();
                stream = OpenForAppend();
            }
            using (stream) stream.Write(line);
            LineAppended?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed write may have left part of the line behind.
            _tailChecked = false;
            if (_failureReported) return;
            _failureReported = true;
            _log.Error($"analytics: the outbox {Path} cannot be written ({e.Message}); calls go on to the log only.");
        }
    }

    /// <summary>The rotated files beside <paramref name="livePath"/>, oldest first.</summary>
    public static List<string> RotatedFiles(string livePath)
    {
        var found = new List<(int Number, string Path)>();
        var folder = System.IO.Path.GetDirectoryName(livePath)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(livePath) + ".";
        if (!Directory.Exists(folder)) return new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, stem + "*" + Extension))
        {
            var name = System.IO.Path.GetFileName(file);
            var middle = name.Substring(stem.Length, name.Length - stem.Length - Extension.Length);
            if (middle.Length > 0 && int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                found.Add((number, file));
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        var paths = new List<string>(found.Count);
        foreach (var (_, path) in found) paths.Add(path);
        return paths;
    }

    FileStream OpenForAppend() => new(Path, new FileStreamOptions
    {
        Mode = FileMode.Append,
        Access = FileAccess.Write,
        Share = FileShare.ReadWrite | FileShare.Delete,
        BufferSize = 0,
    });

    void Rotate()
    {
        var rotated = RotatedFiles(Path);
        int next = rotated.Count == 0 ? 1 : NumberOf(rotated[^1]) + 1;
        File.Move(Path, RotatedPath(next));
        rotated.Add(RotatedPath(next));
        // Oldest first, and only while delivered: a reader passes the files in order.
        for (int i = 0; i < rotated.Count - KeptRotatedFiles; i++)
        {
            if (IsDelivered?.Invoke(NumberOf(rotated[i])) != true) break;
            File.Delete(rotated[i]);
            _log.Info($"analytics: the outbox keeps {KeptRotatedFiles} full files; {rotated[i]} was delivered and is removed.");
        }
    }

    string RotatedPath(int number)
    {
        var stem = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileNameWithoutExtension(Path));
        return $"{stem}.{number.ToString("D6", CultureInfo.InvariantCulture)}{Extension}";
    }

    /// <summary>The N of analytics-outbox.N.jsonl.</summary>
    public static int NumberOf(string rotatedPath)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(rotatedPath);
        return int.Parse(name[(name.LastIndexOf('.') + 1)..], CultureInfo.InvariantCulture);
    }

    /// <summary>Cuts everything after the last line feed: a line without one was never finished.</summary>
    void CutTornTail()
    {
        if (!File.Exists(Path)) return;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        long length = stream.Length;
        if (length == 0) return;
        var buffer = new byte[4096];
        long end = length;
        long keep = 0;
        while (end > 0)
        {
            int count = (int)Math.Min(buffer.Length, end);
            stream.Position = end - count;
            stream.ReadExactly(buffer, 0, count);
            int feed = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (feed >= 0)
            {
                keep = end - count + feed + 1;
                break;
            }
            end -= count;
        }
        if (keep == length) return;
        stream.SetLength(keep);
        if (_cutReported) return;
        _cutReported = true;
        _log.Warning($"analytics: the outbox ended in an unfinished line ({length - keep} bytes, from a crash or a full disk); it was cut off.");
    }
}
