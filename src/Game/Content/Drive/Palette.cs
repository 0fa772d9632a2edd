/*
 * Holds the shared colours as read-only values, built once from red, green and blue bytes, for the
 * builders to pass to their shapes. Several entries serve more than one object, so a change to one
 * shows wherever it is used.
 */
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The bright colours of the car, the track and the scenery.</summary>
internal static class Palette
{
    /// <summary>
    /// Ground of the meadow style; the hills' ground colour is set in Scenery instead.
    /// </summary>
    public static readonly Color Grass = Color.FromBytes(118, 196, 72);
    /// <summary>
    /// Forest ground, and also the tufts in each style.
    /// </summary>
    public static readonly Color GrassDark = Color.FromBytes(86, 162, 58);
    public static readonly Color Earth = Color.FromBytes(170, 120, 74);
    public static readonly Color Gravel = Color.FromBytes(150, 138, 126);
    public static readonly Color Rail = Color.FromBytes(92, 96, 108);
    /// <summary>
    /// Also colours the loading gantry's posts and beams.
    /// </summary>
    public static readonly Color Sleeper = Color.FromBytes(122, 78, 44);
    public static readonly Color CarRed = Color.FromBytes(226, 64, 52);
    /// <summary>
    /// Besides car parts, this colours the lumberjacks' hats and caps.
    /// </summary>
    public static readonly Color CarYellow = Color.FromBytes(255, 196, 40);
    public static readonly Color Deck = Color.FromBytes(196, 140, 84);
    public static readonly Color Iron = Color.FromBytes(58, 60, 70);
    /// <summary>
    /// Round logs, and the beards of the gantry's lumberjacks.
    /// </summary>
    public static readonly Color Bark = Color.FromBytes(132, 84, 48);
    /// <summary>
    /// Sawn logs, and the cut ends of the round and thick ones.
    /// </summary>
    public static readonly Color Timber = Color.FromBytes(232, 184, 120);
    public static readonly Color BigBark = Color.FromBytes(104, 66, 40);
    public static readonly Color Shirt = Color.FromBytes(214, 44, 60);
    public static readonly Color ShirtBlue = Color.FromBytes(52, 110, 214);
    public static readonly Color Skin = Color.FromBytes(244, 196, 152);
    public static readonly Color Trousers = Color.FromBytes(44, 62, 118);
    public static readonly Color Leaves = Color.FromBytes(64, 170, 76);
    /// <summary>
    /// Picked for about one leafy crown in three.
    /// </summary>
    public static readonly Color LeavesLight = Color.FromBytes(140, 204, 64);
    public static readonly Color Pine = Color.FromBytes(36, 128, 80);
    public static readonly Color Trunk = Color.FromBytes(120, 80, 50);
    public static readonly Color Rock = Color.FromBytes(148, 152, 162);
    public static readonly Color Water = Color.FromBytes(64, 170, 230);
    /// <summary>
    /// Every third tuft, in the meadow style only.
    /// </summary>
    public static readonly Color Flower = Color.FromBytes(255, 120, 170);
    public static readonly Color Roof = Color.FromBytes(60, 140, 220);
    public static readonly Color Shed = Color.FromBytes(250, 232, 190);
    public static readonly Color FinishWhite = Color.FromBytes(250, 250, 250);
    public static readonly Color FinishCheck = Color.FromBytes(30, 30, 36);
}
