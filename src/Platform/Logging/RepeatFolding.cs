namespace TimberTrolley.Platform.Logging;

/// <summary>
/// Keeps a warning or error that comes again and again (every frame, say) from filling the console and the
/// file: a line of the same shape as the one before it (the same words, other numbers) is only counted, and
/// when the run ends one line says how many came and what the last said. Readers of the log's memory still get
/// every line.
/// </summary>
sealed class RepeatFolding
{
    LogLine _first;
    LogLine _last;
    int _repeats;
    bool _open;

    /// <summary>
    /// False when the line repeats the one before and is only counted. <paramref name="summary"/> is the line
    /// to write before this one when it ends a run of repeats. Debug lines neither fold nor end a run.
    /// </summary>
    public bool Pass(in LogLine line, out LogLine? summary)
    {
        summary = null;
        if (line.Level == LogLevel.Debug) return true;
        if (_open && line.Level == _first.Level && SameShape(line.Text, _first.Text))
        {
            _last = line;
            _repeats++;
            return false;
        }
        summary = TakeSummary();
        _open = line.Level >= LogLevel.Warning;
        _first = line;
        return true;
    }

    /// <summary>The line that closes a run of repeats now (at exit); null when none is open.</summary>
    public LogLine? TakeSummary()
    {
        if (_repeats == 0) return null;
        var summary = new LogLine(_last.Level, $"the line above came {_repeats} more times, the last: {_last.Text}");
        _repeats = 0;
        return summary;
    }

    /// <summary>The same text but for the numbers: "shot_1.png" and "shot_1.27.png" are one warning.</summary>
    static bool SameShape(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                i = NumberEnd(a, i);
                j = NumberEnd(b, j);
                continue;
            }
            if (a[i] != b[j]) return false;
            i++;
            j++;
        }
        return i == a.Length && j == b.Length;
    }

    /// <summary>Past the number at <paramref name="start"/>: digits, and a fraction when digits follow its point.</summary>
    static int NumberEnd(string text, int start)
    {
        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || (text[end] == '.' && end + 1 < text.Length && char.IsAsciiDigit(text[end + 1])))) end++;
        return end;
    }
}
