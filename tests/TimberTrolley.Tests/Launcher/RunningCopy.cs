using System.Diagnostics;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>A game process the test acts on while it runs: its output lines as they come, and its end.</summary>
public sealed class RunningCopy : IDisposable
{
    readonly Process _process;
    readonly List<string> _lines = new();
    readonly Task<string> _errors;

    public RunningCopy(string dataFolder, params string[] args)
    {
        _process = ProgramRun.Start(dataFolder, null, args);
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Reads output until a line contains the text; fails the test when the process ends first.</summary>
    public string WaitForLine(string text)
    {
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            _lines.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return line;
        }
        throw new InvalidOperationException($"the game ended before printing \"{text}\": {_errors.Result}");
    }

    /// <summary>Reads the rest of the output and waits for the exit code.</summary>
    public (int ExitCode, string Errors) End()
    {
        while (_process.StandardOutput.ReadLine() is { } line) _lines.Add(line);
        if (!_process.WaitForExit(TimeSpan.FromMinutes(2))) throw new TimeoutException("the game did not end");
        return (_process.ExitCode, _errors.Result);
    }

    public void Signal(string name) => Process.Start("kill", new[] { "-" + name, Id.ToString() })!.WaitForExit();

    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
