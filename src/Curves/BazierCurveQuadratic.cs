using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>The curve data of a quadratic follower: the chain it follows and how the chain is drawn in the editor.</summary>
public class BazierCurveQuadratic : Component
{
    public Curve[]? curves;

    // Editor drawing only; nothing at run time reads these.
    public float _radius = 0.12f;
    public Color _color = new(0f, 1f, 1f, 1f);
    public bool _alignCurves;
    public bool drawGizmos;

    /// <summary>The control-point sources the quadratic motion walks.</summary>
    public ICurve[]? iCurves;

    public Curve[]? Curves
    {
        get => curves;
        set => curves = value;
    }

    /// <summary>
    /// Rebuilds <see cref="iCurves"/> from a non-empty <see cref="curves"/> when asked to or when it
    /// is unset; a missing or empty chain leaves it as it was. True when <see cref="iCurves"/> is set.
    /// </summary>
    protected bool CheckData(bool update) => CurveData.Check(update, curves, ref iCurves);
}
