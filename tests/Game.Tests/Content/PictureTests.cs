/*
 * Checks the pictures from Pictures by their pixels: coverage and soft edges for all of them,
 * colours for a few.
 */
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Game.Tests.Content;

public class PictureTests
{
    /// <summary>
    /// Built from Pictures.All(), so a new picture is tested without being added here; passing
    /// names lets a failure show which picture it was.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var p in Pictures.All()) names.Add(p.Name);
        return names;
    }

    static Picture Get(string name)
    {
        foreach (var p in Pictures.All())
            if (p.Name == name) return p;
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_has_a_solid_shape_with_smooth_edges(string name)
    {
        var picture = Get(name);
        Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
        int opaque = 0, clear = 0, edge = 0;
        // Pixels take four bytes with alpha last, so the loop visits bytes 3, 7, 11 and so on.
        for (int i = 3; i < picture.Pixels.Length; i += 4)
        {
            byte a = picture.Pixels[i];
            if (a == 255) opaque++;
            else if (a == 0) clear++;
            else edge++;
        }
        int area = picture.Width * picture.Height;
        // For 100 by 100 pixels this asks for 500 to 9000 opaque ones. SoftDot is exempt from this
        // check only.
        if (name != "SoftDot") Assert.InRange(opaque, area / 20, area * 9 / 10);
        Assert.InRange(clear, area / 20, area);
        Assert.True(edge >= picture.Width, $"{name}: only {edge} partly covered pixels, edges are jagged");
        // A second lookup must give the same object, so pictures may not be drawn anew per call.
        Assert.Same(picture, Get(name));
    }

    [Fact]
    public void Stars_and_coin_have_their_colours_and_icons_are_white_for_tinting()
    {
        var filled = Pictures.FilledStar.GetPixel(128, 150);
        Assert.True(filled.R > 0.9f && filled.G > 0.5f && filled.B < 0.4f, $"filled star centre {filled}");
        var empty = Pictures.EmptyStar.GetPixel(128, 150);
        // Red close to blue means a greyish tone, and red below 0.5 a dark one.
        Assert.True(empty.R < 0.5f && MathF.Abs(empty.R - empty.B) < 0.15f, $"empty star centre {empty}");
        var rim = Pictures.Coin.GetPixel(128, 128 + 110);
        Assert.True(rim.R > rim.G && rim.G > rim.B && rim.A > 0.99f, $"coin rim {rim}");

        foreach (var icon in new[] { Pictures.Settings, Pictures.MusicOn, Pictures.SoundOff, Pictures.Pause })
        {
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                {
                    var c = icon.GetPixel(x, y);
                    // White multiplied by a tint gives the tint itself. Pixels that are not fully
                    // opaque may have another colour.
                    if (c.A > 0.99f) Assert.True(c.R > 0.99f && c.G > 0.99f && c.B > 0.99f, $"{icon.Name} ({x},{y}) = {c}");
                }
        }
    }
}
