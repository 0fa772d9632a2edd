namespace TimberTrolley.Platform.Tweening;

/// <summary>The easing curves, each mapping 0..1 onto 0..1.</summary>
internal static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                float u = 2f - 2f * t;
                return 1f - u * u * 0.5f;
            default:
                float r = 1f - t;
                return 1f - r * r;
        }
    }

    /// <summary>Rounds to whole units, halves away from zero.</summary>
    public static float Snap(float value) => MathF.Round(value, MidpointRounding.AwayFromZero);
}
