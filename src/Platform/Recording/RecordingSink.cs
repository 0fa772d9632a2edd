using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// One file a recording goes to. A write that fails, or a file that reaches its size limit, stops this file
/// with one log line; the game plays on and the other files go on.
/// </summary>
public sealed class RecordingSink : IDisposable
{
    readonly FileStream _stream;
    readonly EngineLog _log;
    readonly long _limit;
    bool _stopped;

    RecordingSink(string path, FileStream stream, EngineLog log, long limit)
    {
        Path = path;
        _stream = stream;
        _log = log;
        _limit = limit;
    }

    public string Path { get; }

    /// <summary>Opens (replacing) a recording file; null, with one warning, when it cannot be made.</summary>
    public static RecordingSink? Create(string path, EngineLog log, long limit = long.MaxValue)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new RecordingSink(path, stream, log, limit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The recording {path} could not be made ({e.Message}); the run is not recorded there.");
            return null;
        }
    }

    /// <summary>False once the file stopped (a failed write or its size limit).</summary>
    public bool Open => !_stopped;

    public void Write(ReadOnlySpan<byte> line, bool last = false)
    {
        if (_stopped) return;
        if (!last && _stream.Position + line.Length > _limit)
        {
            Stop($"it reached {_limit / (1024 * 1024)} MB", null);
            return;
        }
        try
        {
            _stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop("it could not be written", e);
        }
    }

    /// <summary>Hands what was written to the system, so a crash keeps it.</summary>
    public void Flush()
    {
        if (_stopped) return;
        try
        {
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop("it could not be written", e);
        }
    }

    void Stop(string why, Exception? e)
    {
        _stopped = true;
        _log.Warning($"The recording {Path} stops here: {why}{(e == null ? "" : $" ({e.Message})")}.");
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        if (_stopped) return;
        Flush();
        _stopped = true;
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
