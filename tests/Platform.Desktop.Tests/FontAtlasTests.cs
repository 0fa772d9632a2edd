/*
 * Checks that a font atlas rasterised off the main thread ends up the same as the one raylib
 * builds itself, and that an unusable font file falls back to the bundled font with a reason. The
 * first test rasterises before a window exists, then opens one, uploads, and compares metrics,
 * rectangles and texture pixels. The second needs no window, because it looks only at the
 * rasterised result. Font files written for a test go to uniquely named temp paths and are deleted
 * in finally blocks.
 */
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The UI font rasterised on a worker before any window exists, and uploaded once the window is open.</summary>
public sealed unsafe class FontAtlasTests
{
    public static TheoryData<string> Fonts => new() { "bundled", "tiny" };

    [WindowTheory]
    [MemberData(nameof(Fonts))]
    public void Letters_rasterised_ahead_draw_from_the_same_atlas_as_raylibs_own_load(string which)
    {
        string? chosen = null;
        // The bytes feed raylib's own load and the path feeds Rasterise, so both must stand for
        // the same font; for "bundled" the path stays null.
        var bytes = BundledFont.Read()!;
        if (which == "tiny")
        {
            bytes = TinyFont.Build();
            chosen = Path.Combine(Path.GetTempPath(), $"tt-atlas-{Guid.NewGuid():N}.ttf");
            File.WriteAllBytes(chosen, bytes);
        }
        try
        {
            // No window yet, and not this thread: as the game rasterises while its window opens.
            using var atlas = Task.Run(() => FontAtlas.Rasterise(chosen)).GetAwaiter().GetResult();
            // An entry here would mean the chosen font was passed over, and the comparison below
            // would then be between two different fonts.
            Assert.Empty(atlas.Skipped);
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitWindow(160, 120, "font atlas");
            try
            {
                var codepoints = TextRenderer.Codepoints();
                var own = Raylib.LoadFontFromMemory(".ttf", bytes, TextRenderer.AtlasSize, codepoints, codepoints.Length);
                // Uploading needs the graphics context that InitWindow created, and both fonts
                // must be unloaded before CloseWindow takes that context away, hence the nested
                // finally blocks.
                Assert.True(atlas.Upload(out var ahead));
                try
                {
                    Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
                    Assert.Equal((own.Texture.Width, own.Texture.Height), (ahead.Texture.Width, ahead.Texture.Height));
                    for (int i = 0; i < own.GlyphCount; i++)
                    {
                        Assert.Equal(own.Recs[i], ahead.Recs[i]);
                        var (a, b) = (own.Glyphs[i], ahead.Glyphs[i]);
                        Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                    }
                    Assert.Equal(Pixels(own.Texture), Pixels(ahead.Texture));
                }
                finally
                {
                    Raylib.UnloadFont(ahead);
                    Raylib.UnloadFont(own);
                }
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            if (chosen != null) File.Delete(chosen);
        }
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("damaged", "table lies outside the file")]
    public void A_chosen_font_that_will_not_do_gives_way_to_the_bundled_one_with_its_reason(string kind, string reason)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tt-atlas-{Guid.NewGuid():N}.ttf");
        // Half of the font keeps the table directory at its start, but a table listed there now
        // reaches past the end of the file, which is the reason expected.
        if (kind == "damaged") File.WriteAllBytes(file, TinyFont.Build()[..(TinyFont.Build().Length / 2)]);
        if (kind == "a folder") Directory.CreateDirectory(file);
        try
        {
            using var atlas = FontAtlas.Rasterise(file);
            Assert.Equal(BundledFont.Name, atlas.Name);
            var line = Assert.Single(atlas.Skipped);
            Assert.Contains(file, line);
            Assert.Contains(reason, line);
            Assert.Equal(TextRenderer.Codepoints().Length, atlas.Letters);
        }
        finally
        {
            // The folder must go first, since File.Delete throws on a directory; on a path that
            // does not exist it does nothing, which covers the "missing" case.
            if (Directory.Exists(file)) Directory.Delete(file);
            File.Delete(file);
        }
    }

    static byte[] Pixels(Texture2D texture)
    {
        // Reads the texture back from the graphics card into an image in native memory, which is
        // copied to a managed array before the finally block frees it.
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int size = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, size).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
