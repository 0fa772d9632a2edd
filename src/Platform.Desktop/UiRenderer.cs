using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Desktop;

/// <summary>Draws the UI widgets over the scene, in hierarchy order, scaled to the target.</summary>
sealed class UiRenderer : IDisposable
{
    readonly TextRenderer _text;

    public UiRenderer(TextRenderer text) => _text = text;

    public void Draw(Engine engine, int width, int height, float scale)
    {
    }

    public void Dispose()
    {
    }
}
