namespace TimberTrolley.Game;

/// <summary>The scenery of a layout; it follows the look of its level group.</summary>
public enum SceneryStyle
{
    /// <summary>Meadow with leafy trees, flowers and ponds (layouts 1, 6, 9, 10).</summary>
    Meadow,

    /// <summary>Pine forest with rocks and a river (layouts 2, 3, 7).</summary>
    Forest,

    /// <summary>Rocky hills with sparse trees and lakes (layouts 4, 5, 8).</summary>
    Hills,
}
