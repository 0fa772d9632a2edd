using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley;

/// <summary>The game's icon, drawn in code: the hand car with its logs on a rail, on a rounded tile of sky and grass.</summary>
public static class GameIcon
{
    /// <summary>The window's icon; window systems scale it down, and 128 px keeps start-up quick.</summary>
    public const int WindowSize = 128;

    /// <summary>The icon file a desktop entry points at.</summary>
    public const int FileSize = 256;

    static readonly Color SkyTop = Color.FromBytes(104, 176, 236);
    static readonly Color SkyLow = Color.FromBytes(190, 226, 248);
    static readonly Color Grass = Color.FromBytes(112, 190, 72);
    static readonly Color Rail = Color.FromBytes(90, 92, 100);
    static readonly Color Body = Color.FromBytes(214, 52, 40);
    static readonly Color Deck = Color.FromBytes(246, 196, 40);
    static readonly Color Wheel = Color.FromBytes(40, 40, 48);
    static readonly Color Hub = Color.FromBytes(170, 172, 180);
    static readonly Color Bark = Color.FromBytes(132, 82, 42);
    static readonly Color BarkDark = Color.FromBytes(96, 58, 28);
    static readonly Color Wood = Color.FromBytes(226, 186, 124);
    static readonly Color Shade = new(0, 0, 0, 0.3f);

    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Reaches 0.46 from the middle each way, leaving a margin of 0.04 on every side. Grass and
    /// rail are cut to this same shape.
    /// </summary>
    static float Tile(Vector2 p) => Sdf.RoundedBox(p, Middle, new(0.46f, 0.46f), 0.16f);

    static float Log(Vector2 p, float y, float left, float right) => Sdf.Segment(p, new(left, y), new(right, y), 0.12f);

    /// <summary>The icon as a picture painted when its pixels are first read (or filled from an earlier run's copy).</summary>
    public static Picture WhenRead(int size) => new("GameIcon", size, size, () => Draw(size).Pixels);

    /// <summary>
    /// Uses only constants and its own painter, so Launcher can run it on a worker thread.
    /// </summary>
    public static Picture Draw(int size)
    {
        var painter = new PicturePainter(size, size);
        painter.Shadow(Tile, new Vector2(0, 0.012f), 0.02f, Shade);
        // The blend runs from y 0.1 to 0.7 and is clamped outside: y 0.4 gives (0.4 - 0.1) / 0.6 =
        // 0.5, half of each colour.
        painter.Fill(Tile, p => Color.Lerp(SkyTop, SkyLow, Math.Clamp((p.Y - 0.1f) / 0.6f, 0, 1)));
        // 0.74 - p.Y is negative, and so inside, below the line y = 0.74.
        painter.Fill(p => Sdf.Intersect(Tile(p), 0.74f - p.Y), Grass);
        // The rail runs the full width from 0 to 1, and the intersection trims it at the tile's
        // rounded edge.
        painter.Fill(p => Sdf.Intersect(Tile(p), Sdf.Segment(p, new(0, 0.815f), new(1, 0.815f), 0.035f)), Rail);

        // The pump lever stands above the car.
        painter.Fill(p => Sdf.Segment(p, new(0.5f, 0.56f), new(0.64f, 0.2f), 0.045f), Wheel);
        painter.Fill(p => Sdf.Segment(p, new(0.52f, 0.16f), new(0.76f, 0.24f), 0.05f), Wheel);

        painter.Fill(p => Sdf.Union(Log(p, 0.49f, 0.24f, 0.7f), Log(p, 0.38f, 0.3f, 0.62f)), Bark);
        painter.Fill(p => Sdf.Segment(p, new(0.28f, 0.51f), new(0.66f, 0.51f), 0.018f), BarkDark);
        // These points repeat the right ends of the two logs above; move them together, or the cut
        // faces come off the logs.
        foreach (var (x, y) in new[] { (0.7f, 0.49f), (0.62f, 0.38f) })
        {
            var end = new Vector2(x, y);
            painter.Fill(p => Sdf.Circle(p, end, 0.055f), Wood);
            painter.Fill(p => Sdf.Ring(p, end, 0.028f, 0.012f), BarkDark with { A = 0.7f });
        }

        // Its top edge is at 0.62 - 0.075 = 0.545, so it hides the lever's foot at 0.56.
        painter.Fill(p => Sdf.RoundedBox(p, new(0.5f, 0.62f), new(0.31f, 0.075f), 0.03f), Body);
        painter.Fill(p => Sdf.RoundedBox(p, new(0.5f, 0.71f), new(0.35f, 0.025f), 0.015f), Deck);
        foreach (var x in new[] { 0.32f, 0.68f })
        {
            var centre = new Vector2(x, 0.78f);
            painter.Fill(p => Sdf.Circle(p, centre, 0.075f), Wheel);
            painter.Fill(p => Sdf.Circle(p, centre, 0.028f), Hub);
        }
        return painter.ToPicture("GameIcon");
    }
}
