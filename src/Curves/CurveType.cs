namespace TimberTrolley.Curves;

/// <summary>The two kinds of curve the library evaluates.</summary>
public enum CurveType
{
    Cubic = 0,
    Quadratic = 1,
}
