/*
 * Checks the menu's layout by arithmetic alone, without a window: ButtonRect places each button,
 * and HitTest must lead from that rectangle's centre back to the same index.
 */
using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The Esc menu with what the game adds to it: laid out in any window, drawn, and each button doing its part.</summary>
public sealed class PauseMenuTests
{
    [Theory]
    [InlineData(1280, 720, 3)]
    [InlineData(560, 1000, 3)]
    [InlineData(320, 240, 3)]
    [InlineData(1920, 1080, 5)]
    public void Buttons_stack_inside_the_window_without_touching_and_each_answers_at_its_centre(int width, int height, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var r = PauseOverlay.ButtonRect(i, count, width, height);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"button {i} at {r} leaves {width}x{height}");
            // Indices grow downwards, and the comparison is strict, so two buttons that merely
            // share an edge fail too.
            if (i > 0) Assert.True(r.Y > PauseOverlay.ButtonRect(i - 1, count, width, height).Max.Y, $"button {i} touches the one above");
            Assert.Equal(i, PauseOverlay.HitTest(r.Center, count, width, height));
        }
        // A point near the window's corner hits no button, which HitTest reports as -1.
        Assert.Equal(-1, PauseOverlay.HitTest(new Vector2(2, 2), count, width, height));
    }
}
