using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// The one line the player must know about (progress that cannot be saved): logged as an error,
/// echoed to stderr when the log does not reach the console, and drawn by a window host while it stands.
/// </summary>
public sealed class PlayerNotice
{
    readonly EngineLog _log;
    readonly TextWriter? _echo;

    /// <param name="echo">Where the line goes besides the log (stderr of a run whose log stays off the console), or null.</param>
    public PlayerNotice(EngineLog log, TextWriter? echo = null)
    {
        _log = log;
        _echo = echo;
    }

    /// <summary>The line a window shows, or null when there is nothing to tell.</summary>
    public string? Text { get; private set; }

    public void Show(string text)
    {
        Text = text;
        _log.Error(text);
        _echo?.WriteLine(text);
    }

    /// <summary>Takes the line down once what it said no longer holds; a later, different line stays.</summary>
    public void Withdraw(string text)
    {
        if (Text == text) Text = null;
    }
}
