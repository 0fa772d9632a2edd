using Raylib_cs;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Renders a frame into an off-screen texture at a size factor and reads it back as an image, which
/// <see cref="ScreenshotQueue"/> encodes off the game thread (or <see cref="Write"/> here and now). Reading
/// the window back would lose multisampling; the off-screen texture is stored upside down, so it is flipped.
/// </summary>
sealed class ScreenshotWriter : IDisposable
{
    readonly EngineLog _log;
    RenderTexture2D _target;

    public ScreenshotWriter(EngineLog log) => _log = log;

    /// <summary>Draws with <paramref name="draw"/> (given the target size and the scale) and exports the file here and now.</summary>
    public bool Write(ScreenshotRequest request, int windowWidth, int windowHeight, FrameDrawer draw)
    {
        if (Capture(request, windowWidth, windowHeight, draw) is not { } image) return false;
        bool written = false;
        try
        {
            var folder = Path.GetDirectoryName(request.FileName);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            written = Raylib.ExportImage(image, request.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"screenshot {request.FileName} not written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (written) _log.Info($"screenshot written: {request.FileName} ({image.Width}x{image.Height})");
        else _log.Error($"screenshot {request.FileName} not written");
        return written;
    }

    /// <summary>
    /// Draws with <paramref name="draw"/> into the off-screen texture and reads it back the right way up;
    /// the caller owns (and unloads) the image. Null, with an error line, when there is no texture.
    /// </summary>
    public Image? Capture(ScreenshotRequest request, int windowWidth, int windowHeight, FrameDrawer draw)
    {
        int width = Math.Max(1, windowWidth * request.SizeFactor), height = Math.Max(1, windowHeight * request.SizeFactor);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        if (_target.Id == 0)
        {
            _log.Error($"screenshot {request.FileName} not written: no off-screen texture of {width}x{height}");
            return null;
        }

        Raylib.BeginTextureMode(_target);
        draw(width, height, request.SizeFactor);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }
}
