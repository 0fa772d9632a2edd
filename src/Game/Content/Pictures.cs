/*
 * Draws the game's icons, stars, coin and hand from signed-distance functions. A shape function
 * takes a point in a unit square, with y growing downwards, and returns a distance that is
 * negative inside the shape; larger shapes are unions and cuts of smaller ones. The picture
 * properties hand a shape or a paint method to Icon, Plain or Drawn, which only store it in a
 * delegate. When the pixels are first read, that delegate makes a painter, lays the layers down in
 * order, later ones over earlier ones, and returns the result.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Game;

/// <summary>
/// The game's pictures, drawn in code the first time their pixels are read (by whoever draws them) and then shared.
/// Icons are white on transparent so that an image's tint colours them.
/// </summary>
public static class Pictures
{
    /// <summary>
    /// Side lengths in pixels. Shapes are given as fractions of the side, so a size can change
    /// without touching them; 0.035 of a Large picture is about 9 pixels.
    /// </summary>
    const int Large = 256;
    const int Small = 128;

    static readonly Color GoldLight = Color.FromBytes(255, 226, 96);
    static readonly Color GoldDark = Color.FromBytes(240, 150, 18);
    static readonly Color GoldRim = Color.FromBytes(176, 92, 8);
    static readonly Color Shade = new(0, 0, 0, 0.28f);
    static readonly Color Ink = Color.FromBytes(38, 40, 52);

    /// <summary>
    /// Static initialisers run in textual order, so Middle and StarShape, declared further down,
    /// are not set yet when these properties are made. That works because Drawn only stores the
    /// paint delegate; painting here at once would find StarShape null.
    /// </summary>
    public static Picture FilledStar { get; } = Drawn("FilledStar", Large, PaintFilledStar);
    public static Picture EmptyStar { get; } = Drawn("EmptyStar", Large, PaintEmptyStar);
    public static Picture Coin { get; } = Drawn("Coin", Large, PaintCoin);
    /// <summary>A white pointing hand with a dark outline, the finger tip near the top middle.</summary>
    public static Picture Hand { get; } = Drawn("Hand", Large, PaintHand);
    public static Picture VibrationOn { get; } = Icon("VibrationOn", Phone);
    public static Picture VibrationOff { get; } = Icon("VibrationOff", p => Slashed(p, Phone));
    public static Picture MusicOn { get; } = Icon("MusicOn", Notes);
    public static Picture MusicOff { get; } = Icon("MusicOff", p => Slashed(p, Notes));
    public static Picture SoundOn { get; } = Icon("SoundOn", p => Sdf.Union(Speaker(p), Waves(p)));
    public static Picture SoundOff { get; } = Icon("SoundOff", p => Sdf.Union(Speaker(p), Cross(p)));
    public static Picture Settings { get; } = Icon("Settings", Gear);
    public static Picture Restart { get; } = Icon("Restart", CircularArrow);
    public static Picture Next { get; } = Icon("Next", PlayTriangle);
    public static Picture Pause { get; } = Icon("Pause", PauseBars);
    /// <summary>A white disc, for round buttons and particles.</summary>
    public static Picture Circle { get; } = Plain("Circle", p => Sdf.Circle(p, new(0.5f, 0.5f), 0.48f));
    /// <summary>A white square with rounded corners, for small panels and buttons.</summary>
    public static Picture RoundedPanel { get; } = Plain("RoundedPanel", p => Sdf.RoundedBox(p, new(0.5f, 0.5f), new(0.48f, 0.48f), 0.2f));
    /// <summary>A white disc fading out to its edge, for sparkles.</summary>
    public static Picture SoftDot { get; } = Drawn("SoftDot", Small / 2, PaintSoftDot);

    /// <summary>Every picture above, for tools, checks and the window's start (which reads them back or paints them ahead).</summary>
    public static IReadOnlyList<Picture> All() =>
    [
        FilledStar, EmptyStar, Coin, Hand, VibrationOn, VibrationOff, MusicOn, MusicOff, SoundOn, SoundOff,
        Settings, Restart, Next, Pause, Circle, RoundedPanel, SoftDot,
    ];

    // ---- stars and coin -------------------------------------------------------------------

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Built once, because Star is evaluated for point after point while a picture is painted.
    /// </summary>
    static readonly Vector2[] StarShape = Sdf.StarPoints(new Vector2(0.5f, 0.53f), 0.45f, 0.2f);

    static float Star(Vector2 p) => Sdf.Round(Sdf.Polygon(p, StarShape), 0.025f);

    /// <summary>
    /// Blends by height: at the default range, y = 0.3 gives (0.3 - 0.1) / 0.8 = 0.25, a quarter of
    /// the way to the bottom colour. The clamp holds the end colours outside the range; from and to
    /// must differ, or the division is by zero.
    /// </summary>
    static Color VerticalGradient(Vector2 p, Color top, Color bottom, float from = 0.1f, float to = 0.9f) =>
        Color.Lerp(top, bottom, Math.Clamp((p.Y - from) / (to - from), 0, 1));

    static void PaintFilledStar(PicturePainter painter)
    {
        painter.Shadow(Star, new Vector2(0, 0.02f), 0.02f, Shade);
        painter.Fill(Star, GoldRim);
        // Adding to a signed distance moves the edge inwards, so this face leaves a band of the
        // rim colour 0.035 wide around it.
        painter.Fill(p => Star(p) + 0.035f, p => VerticalGradient(p, GoldLight, GoldDark));
        // A soft gloss over the upper half.
        painter.Fill(p => Sdf.Intersect(Star(p) + 0.06f, Sdf.Circle(p, new(0.42f, 0.22f), 0.3f)), new Color(1, 1, 1, 0.35f));
    }

    static void PaintEmptyStar(PicturePainter painter)
    {
        // Uses the same outline and the same 0.035 inset as the filled star, so one can replace
        // the other without the edge shifting.
        painter.Fill(Star, Color.FromBytes(150, 155, 172));
        painter.Fill(p => Star(p) + 0.035f, p => VerticalGradient(p, Color.FromBytes(92, 96, 112), Color.FromBytes(64, 67, 80)));
    }

    static void PaintCoin(PicturePainter painter)
    {
        painter.Shadow(p => Sdf.Circle(p, Middle, 0.44f), new Vector2(0, 0.02f), 0.02f, Shade);
        painter.Fill(p => Sdf.Circle(p, Middle, 0.45f), GoldRim);
        painter.Fill(p => Sdf.Circle(p, Middle, 0.41f), p => VerticalGradient(p, GoldLight, GoldDark));
        painter.Fill(p => Sdf.Ring(p, Middle, 0.33f, 0.025f), GoldDark with { A = 0.9f });
        var mark = Sdf.StarPoints(new Vector2(0.5f, 0.52f), 0.2f, 0.085f);
        // The light mark is the same star moved down by 0.012. The dark one drawn over it next
        // leaves just a thin light lower edge, which makes the star look pressed in.
        painter.Fill(p => Sdf.Round(Sdf.Polygon(p - new Vector2(0, 0.012f), mark), 0.01f), new Color(1, 0.97f, 0.8f, 0.8f));
        painter.Fill(p => Sdf.Round(Sdf.Polygon(p, mark), 0.01f), GoldRim);
        // The gloss circle reaches up to y = 0, beyond the coin, so it is cut to a disc of 0.39,
        // just inside the 0.41 face.
        painter.Fill(p => Sdf.Intersect(Sdf.Circle(p, Middle, 0.39f), Sdf.Circle(p, new(0.38f, 0.22f), 0.22f)), new Color(1, 1, 1, 0.3f));
    }

    // ---- hand ---------------------------------------------------------------------------

    static float HandShape(Vector2 p)
    {
        float finger = Sdf.Segment(p, new(0.43f, 0.12f), new(0.43f, 0.55f), 0.15f);
        float palm = Sdf.RoundedBox(p, new(0.56f, 0.66f), new(0.2f, 0.17f), 0.1f);
        float knuckles = Sdf.Union(Sdf.Segment(p, new(0.56f, 0.49f), new(0.56f, 0.6f), 0.13f),
            Sdf.Union(Sdf.Segment(p, new(0.67f, 0.51f), new(0.67f, 0.62f), 0.12f), Sdf.Segment(p, new(0.765f, 0.55f), new(0.765f, 0.65f), 0.105f)));
        float thumb = Sdf.Segment(p, new(0.44f, 0.72f), new(0.27f, 0.58f), 0.13f);
        float cuff = Sdf.RoundedBox(p, new(0.57f, 0.88f), new(0.18f, 0.055f), 0.03f);
        // One union for the whole hand, so the grown outline in PaintHand follows the outer
        // silhouette and draws no lines where the parts meet.
        return Sdf.Union(Sdf.Union(Sdf.Union(finger, palm), Sdf.Union(knuckles, thumb)), cuff);
    }

    static void PaintHand(PicturePainter painter)
    {
        painter.Shadow(HandShape, new Vector2(0.015f, 0.02f), 0.025f, Shade);
        // Subtracting grows the shape by 0.022; the white hand painted over it at true size leaves
        // that margin as the outline.
        painter.Fill(p => HandShape(p) - 0.022f, Ink);
        painter.Fill(HandShape, p => VerticalGradient(p, Color.White, Color.FromBytes(236, 236, 244)));
        // Creases between the folded fingers and at the cuff.
        var crease = Ink with { A = 0.7f };
        // The creases replace the inner lines that the union hides. They must follow the parts in
        // HandShape: x = 0.615 is midway between the knuckles at 0.56 and 0.67, and y = 0.825 is
        // the cuff's top edge (0.88 - 0.055).
        painter.Fill(p => Sdf.Segment(p, new(0.615f, 0.5f), new(0.615f, 0.58f), 0.014f), crease);
        painter.Fill(p => Sdf.Segment(p, new(0.72f, 0.54f), new(0.72f, 0.61f), 0.014f), crease);
        painter.Fill(p => Sdf.Segment(p, new(0.41f, 0.825f), new(0.73f, 0.825f), 0.018f), crease);
    }

    // ---- icons ---------------------------------------------------------------------------

    static Picture Icon(string name, Func<Vector2, float> shape) => Drawn(name, Large, painter =>
    {
        painter.Shadow(shape, new Vector2(0, 0.015f), 0.015f, Shade);
        painter.Fill(shape, Color.White);
    });

    static Picture Plain(string name, Func<Vector2, float> shape) => Drawn(name, Small, painter => painter.Fill(shape, Color.White));

    /// <summary>
    /// The shadow's blur is the picture itself here: a small white disc with no offset, spread wide
    /// so that it has no hard edge.
    /// </summary>
    static void PaintSoftDot(PicturePainter painter) =>
        painter.Shadow(p => Sdf.Circle(p, Middle, 0.15f), Vector2.Zero, 0.3f, Color.White);

    /// <summary>A square picture painted on first read.</summary>
    static Picture Drawn(string name, int size, Action<PicturePainter> paint) => new(name, size, size, () =>
    {
        var painter = new PicturePainter(size, size);
        paint(painter);
        return painter.ToPixels();
    });

    /// <summary>The icon crossed out by a diagonal bar, with a gap cut around the bar.</summary>
    static float Slashed(Vector2 p, Func<Vector2, float> icon)
    {
        var a = new Vector2(0.2f, 0.18f);
        var b = new Vector2(0.8f, 0.82f);
        float bar = Sdf.Segment(p, a, b, 0.07f);
        float gap = Sdf.Segment(p, a, b, 0.15f);
        // The gap is cut before the bar is added. The other way round, the wider cut would remove
        // the bar as well.
        return Sdf.Union(Sdf.Subtract(icon(p), gap), bar);
    }

    static float Phone(Vector2 p)
    {
        float body = Sdf.Stroke(Sdf.RoundedBox(p, Middle, new(0.14f, 0.25f), 0.05f), 0.055f);
        float button = Sdf.Circle(p, new(0.5f, 0.66f), 0.025f);
        // The largest float is the neutral start for a union, which keeps the nearer of two
        // distances.
        float waves = float.MaxValue;
        for (int side = -1; side <= 1; side += 2)
        {
            // Angle 0 points right and pi left. The left arcs run to pi + 0.45, past the range of
            // Atan2, so Arc has to accept such angles.
            float centre = side < 0 ? MathF.PI : 0;
            for (int i = 0; i < 2; i++)
                waves = Sdf.Union(waves, Sdf.Arc(p, Middle, 0.25f + 0.09f * i, 0.045f, centre - 0.45f, centre + 0.45f));
        }
        return Sdf.Union(Sdf.Union(body, button), waves);
    }

    static float Notes(Vector2 p)
    {
        float head1 = NoteHead(p, new(0.34f, 0.7f));
        float head2 = NoteHead(p, new(0.66f, 0.62f));
        // Head, stem foot and stem top of the second note all lie 0.32 right of and 0.08 above
        // those of the first. Both stem tops end inside the beam, which hides them; move these
        // points together.
        float stem1 = Sdf.Segment(p, new(0.415f, 0.69f), new(0.415f, 0.27f), 0.05f);
        float stem2 = Sdf.Segment(p, new(0.735f, 0.61f), new(0.735f, 0.19f), 0.05f);
        float beam = Sdf.Polygon(p, [new(0.39f, 0.24f), new(0.76f, 0.16f), new(0.76f, 0.27f), new(0.39f, 0.35f)]);
        return Sdf.Union(Sdf.Union(Sdf.Union(head1, head2), Sdf.Union(stem1, stem2)), beam);
    }

    // A tilted oval: a circle in a squashed, turned frame (near enough to a true distance for edges).
    static float NoteHead(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        const float c = 0.866f, s = 0.5f;
        var q = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        // The frame is turned by 30 degrees and y stretched by 1.4, giving an oval with half axes
        // 0.1 and about 0.071. The stretch makes the value change 1 to 1.4 times too fast, so
        // dividing by 1.2 splits the error; the zero edge stays where it is.
        return (new Vector2(q.X, q.Y * 1.4f).Length() - 0.1f) / 1.2f;
    }

    static float Speaker(Vector2 p)
    {
        float box = Sdf.RoundedBox(p, new(0.26f, 0.5f), new(0.07f, 0.09f), 0.02f);
        // The cone's narrow end matches the box's height, 0.41 to 0.59, and starts at 0.3, inside
        // the box that ends at 0.33, so no seam shows.
        float cone = Sdf.Round(Sdf.Polygon(p, [new(0.3f, 0.41f), new(0.5f, 0.24f), new(0.5f, 0.76f), new(0.3f, 0.59f)]), 0.02f);
        return Sdf.Union(box, cone);
    }

    static float Waves(Vector2 p)
    {
        // The arcs are centred on the cone's mouth at x = 0.5 and spread evenly about angle 0, so
        // they open to the right.
        var centre = new Vector2(0.5f, 0.5f);
        float small = Sdf.Arc(p, centre, 0.12f, 0.055f, -0.8f, 0.8f);
        float large = Sdf.Arc(p, centre, 0.26f, 0.055f, -0.85f, 0.85f);
        return Sdf.Union(small, large);
    }

    /// <summary>
    /// Stands right of the cone, where Waves would be, so the speaker keeps its place when sound is
    /// switched.
    /// </summary>
    static float Cross(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, new(0.6f, 0.38f), new(0.82f, 0.62f), 0.06f), Sdf.Segment(p, new(0.6f, 0.62f), new(0.82f, 0.38f), 0.06f));

    static float Gear(Vector2 p)
    {
        var d = p - Middle;
        float body = d.Length() - 0.27f;
        // Fold the angle into one tooth's sector and measure the tooth there.
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        float angle = MathF.Atan2(d.Y, d.X);
        // Subtracting the nearest whole number of sectors leaves an angle within 22.5 degrees of a
        // tooth's middle. At 100 degrees, 100 / 45 rounds to 2 and leaves 10, so one tooth on the
        // +x axis serves for all eight.
        float a = angle - sector * MathF.Round(angle / sector);
        var q = d.Length() * new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The tooth starts at radius 0.26, just inside the 0.27 body, so the two join.
        float tooth = Sdf.RoundedBox(q, new(0.33f, 0), new(0.07f, 0.06f), 0.02f);
        return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, Middle, 0.11f));
    }

    static float CircularArrow(Vector2 p)
    {
        const float radius = 0.27f;
        const float from = -0.3f;
        // Leaves an opening of 1.3 radians, about 74 degrees. With y downwards, growing angles
        // turn clockwise, and the arc ends at about 4.68, nearly the top.
        const float to = from + MathF.Tau - 1.3f;
        float arc = Sdf.Arc(p, Middle, radius, 0.085f, from, to);
        // Arrow head at the arc's end, carrying the turn on into the gap.
        var outward = new Vector2(MathF.Cos(to), MathF.Sin(to));
        // The derivative of outward by angle, so it points along the clockwise turn. Changing from
        // or to moves the head with the arc.
        var ahead = new Vector2(-MathF.Sin(to), MathF.Cos(to));
        var baseCentre = Middle + radius * outward;
        float head = Sdf.Round(Sdf.Polygon(p, [baseCentre + ahead * 0.16f, baseCentre + outward * 0.11f, baseCentre - outward * 0.11f]), 0.012f);
        return Sdf.Union(arc, head);
    }

    /// <summary>
    /// The extent is centred at x = 0.56, but the corners average 0.487, so the triangle's weight
    /// sits close to the middle.
    /// </summary>
    static float PlayTriangle(Vector2 p) =>
        Sdf.Round(Sdf.Polygon(p, [new(0.34f, 0.22f), new(0.78f, 0.5f), new(0.34f, 0.78f)]), 0.04f);

    static float PauseBars(Vector2 p) =>
        Sdf.Union(Sdf.RoundedBox(p, new(0.37f, 0.5f), new(0.08f, 0.25f), 0.035f), Sdf.RoundedBox(p, new(0.63f, 0.5f), new(0.08f, 0.25f), 0.035f));
}
