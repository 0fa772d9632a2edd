using System.Numerics;

namespace TimberTrolley.Curves;

/// <summary>
/// Points on quadratic and cubic Bézier curves, on one curve or over a chain where one parameter
/// from 0 to 1 runs over all curves, each taking an equal share. Everything is single precision
/// and evaluated in a fixed order, so followers land on the same floats on every run.
/// </summary>
public static class BazierCurves
{
    public static Vector3 GetQuadraticPosition(Curve4 curve, float t) => Quadratic(curve.p0, curve.p1, curve.p2, t);

    public static Vector3 GetCubicPosition(Curve4 curve, float t) => Cubic(curve.p0, curve.p1, curve.p2, curve.p3, t);

    /// <summary>Quadratic point at chain parameter <paramref name="t"/>.</summary>
    public static Vector3 GetQuadraticPosition(Curve[] curves, float t, bool globalSpace)
    {
        var curve = curves[SelectCurve(curves, t, out float local)];
        curve.GetPoints(globalSpace, out var p0, out var p1, out var p2, out _);
        return Quadratic(p0, p1, p2, local);
    }

    /// <summary>Cubic point at chain parameter <paramref name="t"/>.</summary>
    public static Vector3 GetCubicPosition(Curve[] curves, float t, bool globalSpace)
    {
        var curve = curves[SelectCurve(curves, t, out float local)];
        curve.GetPoints(globalSpace, out var p0, out var p1, out var p2, out var p3);
        return Cubic(p0, p1, p2, p3, local);
    }

    /// <summary>The curve of the chain that parameter <paramref name="t"/> falls on, and the parameter on it.</summary>
    internal static (Curve4 curve, float t) GetCurveNTime(Curve[] curves, float t, bool globalSpace)
    {
        int index = SelectCurve(curves, t, out float local);
        return (curves[index].GetCurve(globalSpace), local);
    }

    /// <summary>Applies only the axes that <paramref name="moveAxis"/> names; the others keep <paramref name="position"/>.</summary>
    public static Vector3 GetPositionByAxis(Vector3 position, Vector3 targetPosition, MoveAxis moveAxis) => moveAxis switch
    {
        MoveAxis.XZ => new Vector3(targetPosition.X, position.Y, targetPosition.Z),
        MoveAxis.XY => new Vector3(targetPosition.X, targetPosition.Y, position.Z),
        _ => targetPosition,
    };

    internal static Vector3 Quadratic(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        float a = u * u;
        float b = (u + u) * t;
        float c = t * t;
        return a * p0 + b * p1 + c * p2;
    }

    internal static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        float a = MathF.Pow(u, 3);
        float b = ((u * u) * 3f) * t;
        float c = (t * t) * (u * 3f);
        float d = MathF.Pow(t, 3);
        return a * p0 + b * p1 + c * p2 + d * p3;
    }

    /// <summary>
    /// Index of the curve under chain parameter t and the local parameter on it. A parameter on a
    /// boundary belongs to the end of the earlier curve; past the end it clamps to the last curve's
    /// end, below 0 it extrapolates before the first curve.
    /// </summary>
    static int SelectCurve(Curve[] curves, float t, out float local)
    {
        ArgumentNullException.ThrowIfNull(curves);
        float n = curves.Length;
        // Scaled by 100 first on purpose: this exact rounding decides where boundaries fall.
        float scaled = t * 100f;
        float share = 100f / n;
        float s = scaled / share;
        if (s > n) s = n;
        int index = 0;
        while (s > 1f)
        {
            s -= 1f;
            index++;
        }
        local = s;
        return index;
    }
}
