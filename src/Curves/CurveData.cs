namespace TimberTrolley.Curves;

/// <summary>The control-point list both followers build from their chain.</summary>
static class CurveData
{
    public static bool Check(bool update, Curve[]? curves, ref ICurve[]? iCurves)
    {
        if ((update || iCurves == null) && curves != null && curves.Length > 0)
        {
            // A follower rebuilds at every start: a list already made from this chain is kept as it is.
            if (SameChain(iCurves, curves)) return true;
            var sources = new ICurve[curves.Length];
            for (int i = 0; i < curves.Length; i++) sources[i] = curves[i];
            iCurves = sources;
        }
        return iCurves != null;
    }

    static bool SameChain(ICurve[]? sources, Curve[] curves)
    {
        if (sources == null || sources.Length != curves.Length) return false;
        for (int i = 0; i < curves.Length; i++)
            if (!ReferenceEquals(sources[i], curves[i])) return false;
        return true;
    }
}
