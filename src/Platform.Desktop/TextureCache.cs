/*
 * Looks a picture up by object identity and, on a miss, uploads its pixels and keeps the texture,
 * which callers share and leave for Dispose to unload.
 */
using Raylib_cs;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.Desktop;

/// <summary>Each picture becomes a GPU texture the first time it is drawn and stays one while the window lives.</summary>
sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Two pictures with equal pixels still get two textures.
    /// </summary>
    readonly Dictionary<Picture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public Texture2D Get(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var texture)) return texture;
        fixed (byte* pixels = picture.Pixels)
        {
            // This image only borrows the pinned pixels, so it must not go to UnloadImage, which
            // would free memory raylib did not allocate.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures.Add(picture, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        // Leaves a second Dispose nothing to unload twice.
        _textures.Clear();
    }
}
