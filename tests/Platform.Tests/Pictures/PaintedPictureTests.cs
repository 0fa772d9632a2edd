using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Tests.Pictures;

/// <summary>A picture made with a paint function paints on the first read of its pixels, once, whoever reads first.</summary>
public sealed class PaintedPictureTests
{
    static byte[] Disc(int size)
    {
        var painter = new PicturePainter(size, size);
        painter.Fill(p => Sdf.Circle(p, new(0.5f, 0.5f), 0.4f), Color.White);
        return painter.ToPixels();
    }

    [Fact]
    public async Task Nothing_is_painted_until_the_pixels_are_read_and_then_only_once()
    {
        int paints = 0;
        var picture = new Picture("Disc", 16, 16, () =>
        {
            Interlocked.Increment(ref paints);
            Thread.Sleep(20); // readers pile up on the first paint
            return Disc(16);
        });
        Assert.Equal(16, picture.Width);
        Assert.Equal(1f, picture.Aspect);
        Assert.False(picture.IsPainted);
        Assert.Equal(0, paints);

        var reads = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => picture.Pixels)));

        Assert.Equal(1, paints);
        Assert.True(picture.IsPainted);
        Assert.All(reads, pixels => Assert.Same(picture.Pixels, pixels));
        Assert.Equal(Disc(16), picture.Pixels);
        Assert.Equal(1f, picture.GetPixel(8, 8).A, 2);
        Assert.Equal(0f, picture.GetPixel(0, 0).A, 2);
    }

    [Fact]
    public void A_paint_of_the_wrong_size_names_the_picture_and_the_sizes()
    {
        var picture = new Picture("Disc", 16, 16, () => Disc(8));
        var error = Assert.Throws<ArgumentException>(() => picture.Pixels);
        Assert.Contains("Disc: 16x16 RGBA needs 1024 bytes, got 256", error.Message);
        Assert.False(picture.IsPainted);
    }
}
