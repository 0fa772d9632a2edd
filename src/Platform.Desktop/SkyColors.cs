using System.Numerics;
using TimberTrolley.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The sky's colour for a point of the screen: the view ray through it, rebuilt from the camera's
/// axes, and only its height above the horizon picks the colour, so the sky stays level when the
/// camera pitches or rolls. With fog the sky fades into the fog colour at the horizon, where the
/// fogged ground ends, so the two meet without a seam.
/// </summary>
readonly struct SkyColors
{
    readonly Vector3 _right, _up, _forward, _top, _horizon, _fog;
    readonly float _tanHalf, _aspect;
    readonly bool _fogOn;

    public SkyColors(RenderSettings settings, Vector3 right, Vector3 up, Vector3 forward, float tanHalf, float aspect)
    {
        _right = right;
        _up = up;
        _forward = forward;
        _tanHalf = tanHalf;
        _aspect = aspect;
        _top = new Vector3(settings.SkyTop.R, settings.SkyTop.G, settings.SkyTop.B);
        _horizon = new Vector3(settings.SkyHorizon.R, settings.SkyHorizon.G, settings.SkyHorizon.B);
        _fog = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        _fogOn = settings.Fog;
    }

    /// <summary>Colour at a point in normalised device coordinates (x right, y up, each -1..1).</summary>
    public RlColor At(float ndcX, float ndcY)
    {
        var ray = Vector3.Normalize(_forward + _right * (ndcX * _tanHalf * _aspect) + _up * (ndcY * _tanHalf));
        float height = Math.Clamp(ray.Y, 0f, 1f);
        var color = Vector3.Lerp(_horizon, _top, MathF.Sqrt(height));
        if (_fogOn) color = Vector3.Lerp(_fog, color, SmoothStep(0f, 0.3f, height));
        return new RlColor(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), (byte)255);
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
