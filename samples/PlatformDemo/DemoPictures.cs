/*
 * Paints two pictures from distance functions, each when its property is first read, and keeps the
 * result so later reads return the same Picture. Fills are layered in call order, so the rim
 * colour goes down first and gold covers its middle.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.PlatformDemo;

/// <summary>The demo's own star and coin, painted with the platform's painter.</summary>
public static class DemoPictures
{
    const int Size = 128;

    static readonly Color Gold = Color.FromBytes(250, 196, 48);
    static readonly Color Rim = Color.FromBytes(176, 92, 8);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    static readonly Lazy<Picture> _star = new(DrawStar);
    static readonly Lazy<Picture> _coin = new(DrawCoin);

    public static Picture Star => _star.Value;
    public static Picture Coin => _coin.Value;

    static Picture DrawStar()
    {
        var points = Sdf.StarPoints(new Vector2(0.5f, 0.53f), 0.45f, 0.2f);
        var painter = new PicturePainter(Size, Size);
        painter.Fill(p => Sdf.Polygon(p, points), Rim);
        // Adding 0.035 to the distance pulls the zero edge inward, so the gold star is smaller and
        // leaves a border of Rim showing around it.
        painter.Fill(p => Sdf.Polygon(p, points) + 0.035f, Gold);
        return painter.ToPicture("DemoStar");
    }

    static Picture DrawCoin()
    {
        var painter = new PicturePainter(Size, Size);
        painter.Fill(p => Sdf.Circle(p, Middle, 0.45f), Rim);
        painter.Fill(p => Sdf.Circle(p, Middle, 0.40f), Gold);
        painter.Fill(p => Sdf.Ring(p, Middle, 0.32f, 0.03f), Rim);
        return painter.ToPicture("DemoCoin");
    }
}
