using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>The curve data of a cubic follower: the chain it follows and how the chain is drawn in the editor.</summary>
public class BazierCurveCubic : Component
{
    /// <summary>The chain the cubic motion follows, read afresh at every step.</summary>
    public Curve[]? curves;

    /// <summary>Evaluate and apply in world space (true) or in the shared parent frame (false).</summary>
    public bool _globalSpacePosition = true;

    // Editor drawing only; nothing at run time reads these.
    public float _radius = 0.12f;
    public Color _color = new(0f, 1f, 1f, 1f);
    public bool _alignCurves;
    public bool drawGizmos;

    /// <summary>Control-point sources built from <see cref="curves"/> by <see cref="CheckData"/>.</summary>
    public ICurve[]? iCurves;

    public Curve[]? Curves
    {
        get => curves;
        set => curves = value;
    }

    public bool UseGlobalSpace => _globalSpacePosition;

    /// <summary>
    /// Rebuilds <see cref="iCurves"/> from a non-empty <see cref="curves"/> when asked to or when it
    /// is unset; a missing or empty chain leaves it as it was. True when <see cref="iCurves"/> is set.
    /// </summary>
    public bool CheckData(bool update) => CurveData.Check(update, curves, ref iCurves);

    /// <summary>Writes this component's settings into <paramref name="copy"/>; the chain array is shared, not duplicated.</summary>
    public virtual void Copy(BazierCurveCubic copy)
    {
        copy._color = _color;
        copy._radius = _radius;
        copy.curves = curves;
    }
}
