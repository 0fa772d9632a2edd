namespace TimberTrolley.Curves;

/// <summary>A source of four control points for one curve of a chain.</summary>
public interface ICurve
{
    /// <summary>The control points in world space.</summary>
    Curve4 GetCurve();

    /// <summary>The control points in world space (true) or relative to each point's parent (false).</summary>
    Curve4 GetCurve(bool globalPosition);
}
