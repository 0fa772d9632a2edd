using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.DesktopBench;

/// <summary>One precomputed raylib call of the bare loop's UI: a box (rounded or not), a line of text or a picture.</summary>
public sealed record BareUiOp(BareUiOp.Kinds Kind, Rectangle Box, float Roundness, Color Color, byte[]? Text = null, float FontSize = 0, Picture? Picture = null, Vector2 Centre = default, float Radius = 0)
{
    public enum Kinds { Box, RoundedBox, Text, Picture, Circle }
}
