namespace TimberTrolley.Curves;

/// <summary>Which axes of a position a curve drives; the others keep the object's own value.</summary>
public enum MoveAxis
{
    XYZ = 0,
    XZ = 1,
    XY = 2,
}
