namespace TimberTrolley.Curves;

/// <summary>A coarse direction label for scene content; no curve operation takes it.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    Center = 5,
}
