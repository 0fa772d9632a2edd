namespace TimberTrolley.Platform.Logging;

/// <summary>
/// The engine's log: information and error lines, kept in memory for tests and written to
/// the console (when asked) and to a log file in the data folder (when there is one).
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const string FileName = "timber-trolley.log";
    // The newest lines only: enough for tests to read back, small and steady over a long session.
    const int MemoryLimit = 2048;

    readonly List<LogLine> _lines = new();
    readonly bool _toConsole;
    StreamWriter? _file;
    bool _fileFailed;
    readonly string? _filePath;

    public EngineLog(string? dataFolder = null, bool toConsole = false)
    {
        _toConsole = toConsole;
        if (dataFolder != null) _filePath = Path.Combine(dataFolder, FileName);
    }

    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public bool Contains(string text)
    {
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string exactText)
    {
        int n = 0;
        foreach (var line in _lines)
            if (line.Text == exactText) n++;
        return n;
    }

    void Write(LogLine line)
    {
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
        _lines.Add(line);
        if (_toConsole)
        {
            if (line.Level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    void WriteToFile(LogLine line)
    {
        if (_filePath == null || _fileFailed) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
                _file = new StreamWriter(_filePath, append: true) { AutoFlush = true };
            }
            _file.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            Console.Error.WriteLine($"[error] cannot write the log file {_filePath}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
