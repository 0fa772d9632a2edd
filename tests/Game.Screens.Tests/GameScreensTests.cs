using System.Numerics;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The result and fail screens as a player sees them after playing in the window.</summary>
public sealed class GameScreensTests : IClassFixture<GameScreensRun>
{
    readonly GameScreensRun _run;

    public GameScreensTests(GameScreensRun run) => _run = run;

    // The coin and the stars: warm yellows and oranges, darker where the rim and the mark are drawn.
    static bool IsGold(Vector3 c) => c.X > 0.6f && c.Y > 0.3f && c.X > c.Z + 0.3f;
    static bool IsGreen(Vector3 c) => c.Y > 0.5f && c.Y > c.X + 0.15f && c.Y > c.Z + 0.15f;

    /// <summary>Share of the pixels in a small box around a point that pass a test.</summary>
    static float Share(Png shot, Vector2 centre, int radius, Func<Vector3, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++, all++)
                if (test(shot.At(centre + new Vector2(x, y)))) hits++;
        return hits / (float)all;
    }

    [WindowFact]
    public void The_run_ends_cleanly() => Assert.Equal(0, _run.ExitCode);

    [WindowFact]
    public void The_result_screen_shows_filled_stars_the_coin_total_and_the_next_button()
    {
        var shot = _run.Shot("result.png");
        foreach (var star in new[] { "Star1", "Star2", "Star3" })
            Assert.True(Share(shot, _run.ResultAt[star], 12, IsGold) > 0.5f, $"{star} should be a filled gold star");
        Assert.True(Share(shot, _run.ResultAt["TotalCoin"], 8, IsGold) > 0.5f, "the coin of the total should be drawn");
        Assert.True(Share(shot, _run.ResultAt["TotalCount"], 40, c => Png.Brightness(c) < 0.4f) > 0.02f, "the total should be written");
        Assert.True(Share(shot, _run.ResultAt["NextButton"], 10, IsGreen) > 0.3f, "the next button should be drawn");
        Assert.True(Share(shot, _run.ResultAt["ResultTitle"], 60, c => c.X > c.Z + 0.2f && Png.Brightness(c) < 0.6f) > 0.02f, "the title should be written");
    }

    [WindowFact]
    public void The_fail_screen_shows_its_title_and_the_restart_button()
    {
        var shot = _run.Shot("fail.png");
        Assert.True(Share(shot, _run.FailAt["RestartButton"], 10, IsGreen) > 0.3f, "the restart button should be drawn");
        Assert.True(Share(shot, _run.FailAt["FailTitle"], 50, c => c.X > 0.7f && c.Y < 0.45f) > 0.03f, "the red title should be written");
    }
}
