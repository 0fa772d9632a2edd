using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Tests.Pictures;

/// <summary>Pictures painted once are read back by the next run of the same build, and painted again whenever the file will not do.</summary>
public sealed class PicturesKeptTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("tt-pictures-").FullName;
    int _paints;

    string File => Path.Combine(_folder, "pictures.bin");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    Picture Disc(string name, int size, float radius) => new(name, size, size, () =>
    {
        Interlocked.Increment(ref _paints);
        var painter = new PicturePainter(size, size);
        painter.Fill(p => Sdf.Circle(p, new(0.5f, 0.5f), radius), Color.White);
        return painter.ToPixels();
    });

    List<Picture> Set(int size = 16) => [Disc("Small", size, 0.2f), Disc("Large", size, 0.45f)];

    [Fact]
    public void The_next_run_of_the_build_reads_every_picture_back_and_paints_none()
    {
        var first = Set();
        Assert.Equal(0, PaintedPictures.Prepare(first, File, "build-a"));
        Assert.Equal(2, _paints);

        var next = Set();
        Assert.Equal(2, PaintedPictures.Prepare(next, File, "build-a"));
        Assert.Equal(2, _paints);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.True(next[i].IsPainted);
            Assert.Equal(first[i].Pixels, next[i].Pixels);
        }
        // Two discs of different sizes: a mix-up of names would show.
        Assert.NotEqual(next[0].Pixels, next[1].Pixels);
    }

    public static TheoryData<string> Unusable => new() { "another build", "cut short", "not ours", "no file", "a folder" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_will_not_do_is_painted_over(string kind)
    {
        PaintedPictures.Prepare(Set(), File, "build-a");
        string build = "build-a";
        switch (kind)
        {
            case "another build": build = "build-b"; break;
            case "cut short": System.IO.File.WriteAllBytes(File, System.IO.File.ReadAllBytes(File)[..^100]); break;
            case "not ours": System.IO.File.WriteAllBytes(File, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x02]); break;
            case "no file": System.IO.File.Delete(File); break;
            case "a folder": System.IO.File.Delete(File); Directory.CreateDirectory(File); break;
        }
        _paints = 0;
        var pictures = Set();
        Assert.Equal(0, PaintedPictures.Prepare(pictures, File, build));
        Assert.Equal(2, _paints);
        Assert.All(pictures, picture => Assert.True(picture.IsPainted));
        if (kind == "a folder") return;
        // Written again for the next run.
        Assert.Equal(2, PaintedPictures.Read(Set(), File, build));
    }

    [Fact]
    public void A_picture_whose_size_changed_is_painted_anew_and_the_others_are_read()
    {
        PaintedPictures.Prepare(Set(16), File, "build-a");
        _paints = 0;
        var pictures = new List<Picture> { Disc("Small", 16, 0.2f), Disc("Large", 32, 0.45f) };
        Assert.Equal(1, PaintedPictures.Prepare(pictures, File, "build-a"));
        Assert.Equal(1, _paints);
        Assert.Equal(32 * 32 * 4, pictures[1].Pixels.Length);
        Assert.Equal(2, PaintedPictures.Read(new List<Picture> { Disc("Small", 16, 0.2f), Disc("Large", 32, 0.45f) }, File, "build-a"));
    }
}
