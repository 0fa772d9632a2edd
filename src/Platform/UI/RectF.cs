using System.Numerics;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// An axis-aligned rectangle. In canvas space (X, Y) is the bottom-left corner (y up);
/// in screen space it is the top-left corner (y down).
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
