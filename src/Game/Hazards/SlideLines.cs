using System.Globalization;

namespace TimberTrolley.Game;

/// <summary>
/// The log line of a moving road's slide, "from   to". Roads slide back and forth between the same ends, level
/// after level, so the lines repeat: the last few are kept for the whole run and need no new string.
/// </summary>
internal static class SlideLines
{
    const int Kept = 16;

    static readonly (int From, int To, string Text)?[] Recent = new (int, int, string)?[Kept];
    static int _next;

    public static string Line(float from, float to)
    {
        // Bit for bit: 0 and -0 print differently.
        int fromBits = BitConverter.SingleToInt32Bits(from), toBits = BitConverter.SingleToInt32Bits(to);
        lock (Recent)
        {
            for (int i = 0; i < Recent.Length; i++)
                if (Recent[i] is { } seen && seen.From == fromBits && seen.To == toBits) return seen.Text;
            string text = from.ToString(CultureInfo.InvariantCulture) + "   " + to.ToString(CultureInfo.InvariantCulture);
            Recent[_next] = (fromBits, toBits, text);
            _next = (_next + 1) % Kept;
            return text;
        }
    }
}
