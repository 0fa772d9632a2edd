using System.Globalization;

namespace TimberTrolley.Game;

/// <summary>
/// The log line of a moving road's slide, "from   to", made once for each of the last two slides: a road
/// slides back and forth between two ends, so its lines repeat and need no new string each time.
/// </summary>
internal sealed class SlideLines
{
    readonly (float From, float To, string Text)?[] _recent = new (float, float, string)?[2];
    int _next;

    public string Line(float from, float to)
    {
        for (int i = 0; i < _recent.Length; i++)
            if (_recent[i] is { } seen && Same(seen.From, from) && Same(seen.To, to)) return seen.Text;
        string text = from.ToString(CultureInfo.InvariantCulture) + "   " + to.ToString(CultureInfo.InvariantCulture);
        _recent[_next] = (from, to, text);
        _next = (_next + 1) % _recent.Length;
        return text;
    }

    // Bit for bit: 0 and -0 print differently.
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
