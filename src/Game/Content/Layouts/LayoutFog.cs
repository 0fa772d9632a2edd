using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>The layout's own fog distances, set when it is made; the sky and the fog colour come with its look.</summary>
internal sealed class LayoutFog : Component
{
    public float fogStart;
    public float fogEnd;

    protected override void Start()
    {
        var settings = RenderSettings.Of(Engine);
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }
}
