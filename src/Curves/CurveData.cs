/*
 * Refreshes a caller-held array of curve sources on request or when it is missing; null or empty
 * input keeps the old one, which still counts as ready.
 */
namespace TimberTrolley.Curves;

/// <summary>The control-point list both followers build from their chain.</summary>
static class CurveData
{
    public static bool Check(bool update, Curve[]? curves, ref ICurve[]? iCurves)
    {
        if ((update || iCurves == null) && curves != null && curves.Length > 0)
        {
            var sources = new ICurve[curves.Length];
            for (int i = 0; i < curves.Length; i++) sources[i] = curves[i];
            iCurves = sources;
        }
        return iCurves != null;
    }
}
