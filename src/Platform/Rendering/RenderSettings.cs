using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// The scene's look, as data for the renderer: sky gradient, fog and the light. A scene sets what
/// it needs when it is built; a scene load puts everything back to the defaults first.
/// </summary>
public sealed class RenderSettings : IEngineSystem
{
    public static readonly Color DefaultSkyTop = Color.FromBytes(78, 136, 214);
    public static readonly Color DefaultSkyHorizon = Color.FromBytes(196, 222, 240);

    public static RenderSettings Of(Engine engine) => engine.GetSystem<RenderSettings>() ?? engine.AddSystem(new RenderSettings());

    /// <summary>Colour of the sky straight up.</summary>
    public Color SkyTop { get; set; } = DefaultSkyTop;

    /// <summary>Colour of the sky at the horizon; with fog on, the sky fades into the fog colour there.</summary>
    public Color SkyHorizon { get; set; } = DefaultSkyHorizon;

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = DefaultSkyHorizon;

    /// <summary>Distance from the camera where fog begins (linear fog).</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where the fog colour covers everything.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Direction the light travels (from the light into the scene), world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Fog start and end as the renderer uses them: end kept beyond start so the blend never divides by zero.</summary>
    public (float Start, float End) FogRange()
    {
        float start = float.IsFinite(FogStart) ? Math.Max(0f, FogStart) : 0f;
        float end = float.IsFinite(FogEnd) ? FogEnd : start + 1f;
        if (end <= start + 0.001f) end = start + 0.001f;
        return (start, end);
    }

    public void ResetToDefaults()
    {
        var fresh = new RenderSettings();
        SkyTop = fresh.SkyTop;
        SkyHorizon = fresh.SkyHorizon;
        Fog = fresh.Fog;
        FogColor = fresh.FogColor;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
        LightDirection = fresh.LightDirection;
        LightColor = fresh.LightColor;
        AmbientColor = fresh.AmbientColor;
    }

    void IEngineSystem.SceneUnloaded() => ResetToDefaults();
}
