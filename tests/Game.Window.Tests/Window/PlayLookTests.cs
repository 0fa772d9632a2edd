using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Desktop.Tests;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>What the play screen looks like: the car's shadow, the progress bar's ends and the Esc menu's colours.</summary>
public sealed class PlayLookTests : IClassFixture<PlayLookRun>
{
    readonly PlayLookRun _run;

    public PlayLookTests(PlayLookRun run) => _run = run;

    static bool IsGold(Vector3 c) => c.X > 0.75f && c.Y > 0.55f && c.Z < 0.5f;
    static bool IsCream(Vector3 c) => c.X > 0.9f && c.Y > 0.86f && c.Z > 0.76f && c.X > c.Z + 0.04f;
    static bool IsWood(Vector3 c) => c.X > 0.45f && c.X < 0.8f && c.X > c.Y + 0.12f && c.Y > c.Z + 0.08f;

    [WindowFact]
    public void The_run_writes_its_frames()
    {
        Assert.Equal(0, _run.ExitCode);
        Assert.True(_run.Written);
    }

    /// <summary>The same frame with and without the car's shadow: it darkens the ground around and under the car, and nothing else.</summary>
    [WindowFact]
    public void The_car_casts_a_soft_dark_patch_on_the_ground_below_it_and_changes_nothing_else()
    {
        var shadowed = _run.Shot("play.png");
        var plain = _run.Shot("no-car-shadow.png");
        float ground = _run.CarPosition.Y - RailCarBuilder.WheelRadius;
        Vector2 At(float x, float z) => _run.Project(_run.CarPosition + Vector3.Transform(new Vector3(x, 0, z), _run.CarRotation) with { Y = ground }, shadowed);

        int darker = 0, unlit = 0;
        float darkest = 1f;
        for (float x = -3.5f; x <= 3f; x += 0.25f)
            for (float z = -1.6f; z <= 1.6f; z += 0.2f)
            {
                var p = At(x, z);
                float before = Png.Brightness(plain.At(p)), after = Png.Brightness(shadowed.At(p));
                if (before < 0.05f)
                {
                    unlit++;
                    continue;
                }
                darkest = MathF.Min(darkest, after / before);
                if (after < before * 0.92f) darker++;
            }
        Assert.True(darker >= 15, $"only {darker} points of the ground around the car are darker with its shadow ({unlit} black without it; car at {_run.CarPosition}, camera at {_run.CameraPosition})");
        Assert.True(darkest < 0.75f, $"the shadow should be a dark patch somewhere, the darkest point keeps {darkest:P0} of its light");

        // Every changed pixel lies over the ground near the car, and none got lighter. Taking the car's caster out
        // of the list changes the order in which the other shadows are blended, which may round a level apart.
        var corners = new[] { At(-5f, -2.6f), At(4.5f, -2.6f), At(-5f, 2.6f), At(4.5f, 2.6f) };
        var min = corners.Aggregate(Vector2.Min) - new Vector2(4);
        var max = corners.Aggregate(Vector2.Max) + new Vector2(4);
        int outside = 0, lighter = 0;
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
            {
                var a = plain.Bytes(x, y);
                var b = shadowed.Bytes(x, y);
                int change = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (change <= 1) continue;
                if (b.R > a.R + 1 || b.G > a.G + 1 || b.B > a.B + 1) lighter++;
                if (x < min.X || x > max.X || y < min.Y || y > max.Y) outside++;
            }
        Assert.True(lighter == 0, $"{lighter} pixels got lighter with the car's shadow");
        Assert.True(outside == 0, $"{outside} pixels changed outside {min}-{max}, the ground around the car");
    }

    /// <summary>
    /// The filled part of the progress bar ends in half circles of its height at both ends, as its track does:
    /// the picture it was drawn from stretched its corners along the bar, and the fill cut its right end square.
    /// </summary>
    [WindowFact]
    public void The_progress_bar_fill_ends_in_round_caps_at_both_ends()
    {
        var shot = _run.Shot("play.png");
        var box = _run.FillBox;
        Assert.InRange(_run.Fill, 0.3f, 0.95f);
        float left = box.X, right = box.X + box.Width * _run.Fill;
        float radius = box.Height / 2f, middle = box.Y + radius;
        int rows = 0;
        for (int y = (int)MathF.Ceiling(box.Y); y < box.Y + box.Height; y++)
        {
            float dy = MathF.Abs(y + 0.5f - middle);
            if (dy > radius - 1.5f) continue;
            float expected = radius - MathF.Sqrt(radius * radius - dy * dy);
            int first = -1, last = -1;
            for (int x = (int)left - 3; x <= (int)right + 3; x++)
            {
                if (!IsGold(shot.At(x, y))) continue;
                if (first < 0) first = x;
                last = x;
            }
            Assert.True(first >= 0, $"row {y} of the bar shows no gold");
            float leftInset = first - left, rightInset = right - (last + 1);
            Assert.True(MathF.Abs(leftInset - expected) <= 1.6f && MathF.Abs(rightInset - expected) <= 1.6f,
                $"row {y}: the ends stand in by {leftInset:0.0} and {rightInset:0.0} px, a round cap of radius {radius:0.0} by {expected:0.0}");
            rows++;
        }
        Assert.True(rows >= 10, $"only {rows} rows of the bar checked");
    }

    /// <summary>The Esc menu in the game's look: a cream card with a wooden rim and brown buttons with cream captions.</summary>
    [WindowFact]
    public void The_pause_menu_is_a_cream_card_with_brown_buttons()
    {
        var shot = _run.Shot("paused.png");
        var play = _run.Shot("play.png");
        int count = _run.PauseButtons;
        // Resume, restart, the layouts card, quit.
        Assert.Equal(4, count);
        var card = PauseOverlay.CardRect(count, shot.Width, shot.Height);
        var inside = shot.At((int)card.X + 8, (int)card.Center.Y);
        Assert.True(IsCream(inside), $"the card should be cream, is {inside}");
        var rim = shot.At((int)card.X - 3, (int)card.Center.Y);
        Assert.True(IsWood(rim), $"the card's rim should be brown, is {rim}");
        for (int i = 0; i < count; i++)
        {
            var button = PauseOverlay.ButtonRect(i, count, shot.Width, shot.Height);
            var fill = shot.At((int)(button.X + button.Height / 2), (int)(button.Y + 6));
            Assert.True(IsWood(fill), $"button {i} should be brown, is {fill}");
            int caption = 0;
            for (int x = (int)button.X; x < button.Max.X; x++)
                if (IsCream(shot.At(x, (int)button.Center.Y))) caption++;
            Assert.True(caption > 8, $"button {i}'s caption should be written in cream");
        }
        var corner = new Vector2(8, 8);
        Assert.True(Png.Brightness(shot.At(corner)) < Png.Brightness(play.At(corner)) * 0.7f, "the frame behind the menu should be dimmed");
    }
}
