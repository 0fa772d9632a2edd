using System.Text;

namespace TimberTrolley.Platform.Logging;

/// <summary>
/// The log file of one launch: it starts empty, the files of earlier launches moved one number up (the oldest
/// dropping off). Each file holds at most <see cref="MaxBytes"/>: a launch that would write past it moves its
/// file up the same way and goes on in a fresh one, so a long noisy run keeps its newest lines in bounded space.
/// Lines are written unbuffered, one write each; a file that cannot be written throws to the caller.
/// </summary>
sealed class LogFile : IDisposable
{
    public const long MaxBytes = 16 * 1024 * 1024;

    readonly string _path;
    readonly long _maxBytes;
    FileStream? _stream;
    long _length;

    /// <param name="append">Go on in the file as it is (late lines after an exit) rather than start a fresh one.</param>
    public LogFile(string path, bool append = false, long maxBytes = MaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        if (!append) MoveUp(path);
        Open();
    }

    /// <summary>How many times this launch's file filled up and was moved aside.</summary>
    public int Rotations { get; private set; }

    public void Write(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (_length > 0 && _length + bytes.Length > _maxBytes)
        {
            Close();
            MoveUp(_path);
            Rotations++;
            Open();
            Append(Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} [warning] this launch's log reached {_maxBytes / (1024 * 1024)} MB; its earlier lines are in {Path.GetFileName(_path)}.1\n"));
        }
        Append(bytes);
    }

    void Append(byte[] bytes)
    {
        _stream!.Write(bytes);
        _length += bytes.Length;
    }

    void Open()
    {
        _stream = new FileStream(_path, new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite | FileShare.Delete,
            BufferSize = 0,
        });
        _length = _stream.Length;
    }

    /// <summary>Moves the logs one number up, the oldest dropping off, so the file starts empty.</summary>
    static void MoveUp(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete($"{path}.{EngineLog.KeptPreviousFiles}");
        for (int n = EngineLog.KeptPreviousFiles - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        if (File.Exists(path)) File.Move(path, $"{path}.1");
    }

    void Close()
    {
        var stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    public void Dispose()
    {
        try
        {
            Close();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered; a failing close loses nothing.
        }
    }
}
