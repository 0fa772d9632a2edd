using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A number drawn with bars, seven to a digit, on a sign that faces −x (the way the car comes from): the
/// gate's speed limit is read before the gate is reached.
/// </summary>
public static class SignDigits
{
    public const float DigitHeight = 0.7f;
    public const float DigitWidth = 0.4f;
    public const float Bar = 0.11f;
    public const float Gap = 0.2f;

    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    static readonly string[] Lit = { "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg" };

    /// <summary>Bars for the digits of <paramref name="number"/>, centred on <paramref name="centre"/> in the sign's parent.</summary>
    public static void Build(SceneObject parent, int number, Vector3 centre, Color color)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        float step = DigitWidth + Gap;
        float first = -(digits.Length - 1) * step / 2f;
        for (int i = 0; i < digits.Length; i++)
        {
            float across = first + i * step;
            foreach (char segment in Lit[digits[i] - '0'])
            {
                var (u, v, wide) = Segment(segment);
                // Seen from −x, the viewer's right is −z.
                var at = centre + new Vector3(0, v, -(across + u));
                var size = wide ? new Vector3(0.03f, Bar, DigitWidth + Bar) : new Vector3(0.03f, DigitHeight / 2f + Bar, Bar);
                Solids.Shape(parent, "Digit", Shape.Box, at, size, color);
            }
        }
    }

    /// <summary>A segment's centre across and up from the digit's centre, and whether it lies across.</summary>
    static (float U, float V, bool Wide) Segment(char segment)
    {
        float w = DigitWidth / 2f, h = DigitHeight / 2f, q = DigitHeight / 4f;
        return segment switch
        {
            'a' => (0, h, true),
            'g' => (0, 0, true),
            'd' => (0, -h, true),
            'f' => (-w, q, false),
            'b' => (w, q, false),
            'e' => (-w, -q, false),
            _ => (w, -q, false), // c
        };
    }
}
