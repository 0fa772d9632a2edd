/*
 * Draws a profiling panel in the window's top left corner from a FrameProfile and the figures its
 * caller passes in. Draw stacks one column per recorded frame, Bar handing each segment's top on
 * as the next one's bottom, then writes three lines of text. Each line passes through one shared
 * buffer: Start empties it, Text, Number and Whole append, and Show encodes and draws it, so a
 * line must be shown before the next is started. CountObjects walks the scene without touching
 * that state.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The F3 overlay: the frame times of the last five seconds as stacked bars (update, physics, UI, drawing),
/// the split in milliseconds, the counts of objects, bodies and draw calls, the MSAA state and the car's
/// speed. Its text is built in reused buffers, so drawing it allocates nothing.
/// </summary>
sealed unsafe class FrameHud
{
    const float GraphMilliseconds = 33.3f;
    const int GraphHeight = 90;
    const int Margin = 8;
    const float TextSize = 16f;
    const int MeanFrames = 30;

    static readonly RlColor Backdrop = new(0, 0, 0, 170);
    static readonly RlColor Ink = new(240, 240, 240, 255);
    static readonly RlColor Guide = new(255, 255, 255, 90);
    static readonly RlColor Other = new(150, 150, 150, 255);
    static readonly (FramePart Part, RlColor Colour)[] Stack =
    {
        (FramePart.Update, new RlColor(90, 160, 255, 255)),
        (FramePart.Physics, new RlColor(255, 160, 60, 255)),
        (FramePart.Ui, new RlColor(110, 220, 110, 255)),
        (FramePart.Draw, new RlColor(200, 110, 230, 255)),
    };

    readonly TextRenderer _text;
    readonly char[] _chars = new char[200];
    /// <summary>
    /// UTF-8 needs at most three bytes per char, hence 600 for 200; the ASCII text written here
    /// takes one each, which leaves room for the closing zero.
    /// </summary>
    readonly byte[] _utf8 = new byte[600];
    int _length;

    public FrameHud(TextRenderer text) => _text = text;

    /// <summary>What the host knows besides the profile.</summary>
    public readonly record struct Facts(int Objects, int DrawCalls, bool Msaa, float? Speed);

    public static int CountObjects(Engine engine)
    {
        int count = 0;
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) count += CountTree(roots[i].Transform);
        return count;
    }

    static int CountTree(Core.Transform node)
    {
        // A destroyed node takes its whole subtree out of the count; inactive objects still count,
        // since only destruction is tested.
        if (node.SceneObject.IsDestroyed) return 0;
        int count = 1;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) count += CountTree(children[i]);
        return count;
    }

    public void Draw(FrameProfile profile, in Facts facts)
    {
        int frames = FrameProfile.HistoryFrames;
        int width = frames + 2 * Margin;
        int lineHeight = (int)(TextSize * 1.25f);
        int height = GraphHeight + 3 * lineHeight + 3 * Margin;
        Raylib.DrawRectangle(0, 0, Math.Max(width, 640), height, Backdrop);

        // 90 px over 33.3 ms is about 2.7 px per millisecond, so a 10 ms frame stands 27 px high.
        float pixelsPerMs = GraphHeight / GraphMilliseconds;
        int baseLine = Margin + GraphHeight;
        int shown = profile.HistoryCount;
        for (int i = 0; i < shown; i++)
        {
            // One pixel per frame, filled from the right: index 0 takes the last column.
            int x = Margin + frames - 1 - i;
            float y = baseLine;
            float accounted = 0;
            foreach (var (part, colour) in Stack)
            {
                float ms = profile.History(i, part);
                accounted += ms;
                y = Bar(x, y, ms * pixelsPerMs, colour, baseLine);
            }
            // What the stacked parts leave of the frame goes on top in grey; if they exceed the
            // frame, the rest is negative and Bar draws nothing.
            Bar(x, y, (profile.History(i, FramePart.Frame) - accounted) * pixelsPerMs, Other, baseLine);
        }
        // 1000 / 60 is 16.7 ms, or 45 px up: columns rising past this line took longer than a 60
        // Hz frame.
        int target = baseLine - (int)(1000f / 60f * pixelsPerMs);
        Raylib.DrawLine(Margin, target, Margin + frames, target, Guide);

        float textY = baseLine + Margin;
        Start("frame ");
        Number(profile.Mean(FramePart.Frame, MeanFrames));
        Text(" ms: update ");
        Number(profile.Mean(FramePart.Update, MeanFrames));
        Text(", physics ");
        Number(profile.Mean(FramePart.Physics, MeanFrames));
        Text(" (Jitter2 ");
        Number(profile.Mean(FramePart.Jitter, MeanFrames));
        Text("), UI ");
        Number(profile.Mean(FramePart.Ui, MeanFrames));
        Text(", drawing ");
        Number(profile.Mean(FramePart.Draw, MeanFrames));
        Show(Margin, textY);

        Start("objects ");
        Whole(facts.Objects);
        Text(", bodies ");
        Whole(profile.Bodies);
        Text(", draw calls ");
        Whole(facts.DrawCalls);
        Text(facts.Msaa ? ", MSAA 4x" : ", MSAA off");
        Show(Margin, textY + lineHeight);

        Start("car speed ");
        if (facts.Speed is { } speed)
        {
            Number(speed);
            Text(" units/s");
        }
        else
        {
            Text("-");
        }
        Show(Margin, textY + 2 * lineHeight);
    }

    static float Bar(int x, float bottom, float pixels, RlColor colour, int baseLine)
    {
        // The negated test also turns away NaN, which would pass a plain check for zero or less.
        if (!(pixels > 0)) return bottom;
        // Stops at the graph's top edge; segments stacked after that have no height left and
        // vanish.
        float top = Math.Max(baseLine - GraphHeight, bottom - pixels);
        if (bottom - top >= 0.5f) Raylib.DrawLineV(new Vector2(x + 0.5f, bottom), new Vector2(x + 0.5f, top), colour);
        return top;
    }

    void Start(string text)
    {
        _length = 0;
        Text(text);
    }

    void Text(string text)
    {
        text.AsSpan().CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    void Number(float value)
    {
        // When too little room is left, TryFormat sets written to 0 and the number is dropped,
        // whereas CopyTo in Text throws.
        value.TryFormat(_chars.AsSpan(_length), out int written, "0.00", CultureInfo.InvariantCulture);
        _length += written;
    }

    void Whole(int value)
    {
        value.TryFormat(_chars.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    void Show(float x, float y)
    {
        int bytes = Encoding.UTF8.GetBytes(_chars.AsSpan(0, _length), _utf8);
        // raylib reads up to the zero byte; without it, the tail of a longer earlier line would
        // show.
        _utf8[bytes] = 0;
        fixed (byte* p = _utf8) Raylib.DrawTextEx(_text.Font, (sbyte*)p, new Vector2(x, y), TextSize, TextRenderer.Spacing(TextSize), Ink);
    }
}
