using System.Numerics;
using TimberTrolley.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The sky's colour for a point of the screen: the view ray through it, rebuilt from the camera's
/// axes, and only its height above the horizon picks the colour, so the sky stays level when the
/// camera pitches or rolls. With fog the sky fades into the fog colour at the horizon, where the
/// fogged ground ends, so the two meet without a seam. The sky shader computes the same per pixel
/// from <see cref="HeightWeights"/> and <see cref="RayAtCorner"/>; <see cref="At"/> is its CPU twin.
/// </summary>
readonly struct SkyColors
{
    readonly Vector3 _right, _up, _forward;
    readonly float _tanHalf, _aspect;

    public SkyColors(RenderSettings settings, Vector3 right, Vector3 up, Vector3 forward, float tanHalf, float aspect)
    {
        _right = right;
        _up = up;
        _forward = forward;
        _tanHalf = tanHalf;
        _aspect = aspect;
        Top = settings.SkyTop;
        Horizon = settings.SkyHorizon;
        Fog = settings.FogColor;
        FogOn = settings.Fog;
    }

    public Core.Color Top { get; }
    public Core.Color Horizon { get; }
    public Core.Color Fog { get; }
    public bool FogOn { get; }

    /// <summary>
    /// The ray through a screen point is forward + right·s + up·t, with (s, t) linear across the screen:
    /// its unnormalised height is these weights dotted with (1, s, t), and its length √(1 + s² + t²).
    /// </summary>
    public Vector3 HeightWeights => new(_forward.Y, _right.Y, _up.Y);

    /// <summary>(s, t) at the top-right corner of the screen; the other corners flip the signs.</summary>
    public Vector2 RayAtCorner => new(_tanHalf * _aspect, _tanHalf);

    /// <summary>Colour at a point in normalised device coordinates (x right, y up, each -1..1).</summary>
    public RlColor At(float ndcX, float ndcY)
    {
        var ray = Vector3.Normalize(_forward + _right * (ndcX * _tanHalf * _aspect) + _up * (ndcY * _tanHalf));
        float height = Math.Clamp(ray.Y, 0f, 1f);
        var color = Vector3.Lerp(Rgb(Horizon), Rgb(Top), MathF.Sqrt(height));
        if (FogOn) color = Vector3.Lerp(Rgb(Fog), color, SmoothStep(0f, 0.3f, height));
        return new RlColor(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), (byte)255);
    }

    static Vector3 Rgb(Core.Color c) => new(c.R, c.G, c.B);

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
