using System.Runtime.CompilerServices;
using System.Text;

namespace TimberTrolley.Platform.Logging;

/// <summary>
/// The engine's log. Every line is kept in memory for tests; lines at <see cref="FileLevel"/> and above go to
/// a log file in the data folder (a fresh one per launch, the previous ones kept as .1, .2), lines at the
/// console level and above to the console (warnings and errors to stderr). A log that cannot be written
/// says so once on stderr and the game goes on without it.
/// </summary>
public sealed class EngineLog : IDisposable
{
    /// <summary>The log file of an engine whose configuration names no application.</summary>
    public const string DefaultFileName = "engine.log";

    /// <summary>Logs of earlier launches kept beside the current one.</summary>
    public const int KeptPreviousFiles = 2;

    public const LogLevel FileLevel = LogLevel.Info;
    // The newest lines only: enough for tests to read back, small and steady over a long session.
    const int MemoryLimit = 2048;

    // Composed lines repeat (a moving road logs the same slide every cycle): their strings are kept for reuse.
    const int RecentKept = 32;

    readonly List<LogLine> _lines = new();
    readonly string?[] _recent = new string?[RecentKept];
    int _nextRecent;
    readonly bool _toConsole;
    readonly LogLevel _consoleLevel;
    readonly string? _filePath;
    readonly RepeatFolding _folding = new();
    LogFile? _file;
    bool _fileFailed;

    /// <param name="consoleLevel">The least level written to the console when <paramref name="toConsole"/> is set.</param>
    /// <param name="fileName">The log file's name in <paramref name="dataFolder"/>.</param>
    public EngineLog(string? dataFolder = null, bool toConsole = false, LogLevel consoleLevel = LogLevel.Warning, string fileName = DefaultFileName)
    {
        _toConsole = toConsole;
        _consoleLevel = consoleLevel;
        if (dataFolder == null) return;
        _filePath = Path.Combine(dataFolder, fileName);
        try
        {
            _file = new LogFile(_filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    /// <summary>The log file of an application: its name with ".log"; the name must be a plain file name.</summary>
    public static string FileNameFor(string applicationName)
    {
        if (string.IsNullOrWhiteSpace(applicationName) || applicationName.IndexOfAny(['/', '\\', '\0']) >= 0 || applicationName is "." or "..")
            throw new ArgumentException($"an application name must be a plain file name, not \"{applicationName}\"", nameof(applicationName));
        return applicationName + ".log";
    }

    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? LineWritten;

    /// <summary>The file this launch writes to, or null without a data folder.</summary>
    public string? FilePath => _filePath;

    public void Debug(string text) => Write(new LogLine(LogLevel.Debug, text));
    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    /// <summary>
    /// An information line composed from an interpolated string with <paramref name="provider"/>: it allocates
    /// nothing when the same text was logged by this call form among the last few lines.
    /// </summary>
    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument("", "provider")] ref LogInterpolatedStringHandler line)
    {
        _ = provider;
        Write(new LogLine(LogLevel.Info, Recent(line.Text)));
    }
    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));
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

    /// <summary>The string of an equal composed line among the last <see cref="RecentKept"/>, or a new one kept from now on.</summary>
    string Recent(ReadOnlySpan<char> text)
    {
        lock (_recent)
        {
            for (int i = 0; i < _recent.Length; i++)
                if (_recent[i] is { } seen && text.SequenceEqual(seen)) return seen;
            string made = new(text);
            _recent[_nextRecent] = made;
            _nextRecent = (_nextRecent + 1) % RecentKept;
            return made;
        }
    }

    void Write(LogLine line)
    {
        // No line the game writes shows a password or a token an address carries.
        line = line with { Text = AddressMask.Mask(line.Text) };
        // A window's drawing is set up while a worker makes the first scene, and both may write lines.
        lock (_lines)
        {
            if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
            _lines.Add(line);
            bool write = _folding.Pass(line, out var summary);
            if (summary is { } closing) WriteOut(closing);
            if (write) WriteOut(line);
            LineWritten?.Invoke(line);
        }
    }

    /// <summary>To the console and the file, as their levels ask.</summary>
    void WriteOut(in LogLine line)
    {
        if (_toConsole && line.Level >= _consoleLevel) ToConsole(line.Level >= LogLevel.Warning ? Console.Error : Console.Out, line.ToString());
        if (line.Level >= FileLevel) WriteToFile(line);
    }

    void WriteToFile(in LogLine line)
    {
        if (_filePath == null || _fileFailed) return;
        try
        {
            // After an exit, late lines go on in this launch's file.
            _file ??= new LogFile(_filePath, append: true);
            // One unbuffered write a line: a crash keeps every line written so far, and a full disk fails
            // here rather than in a flush at exit.
            _file.Write($"{DateTime.UtcNow:O} {line}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    void FileFailed(Exception e)
    {
        _fileFailed = true;
        CloseQuietly();
        ToConsole(Console.Error, $"[error] cannot write the log file {_filePath}: {e.Message}; the game goes on without it");
    }

    /// <summary>A console redirected to a full disk or a closed pipe loses the line, not the game.</summary>
    static void ToConsole(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    void CloseQuietly()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Writes what a run of repeats still owes, and closes the file; later lines open it again.</summary>
    public void Dispose()
    {
        if (_folding.TakeSummary() is { } closing) WriteOut(closing);
        CloseQuietly();
    }
}
