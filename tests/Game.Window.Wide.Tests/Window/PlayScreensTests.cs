/*
 * Checks the play screens of one window shape by pairing the state recorded at the named moments
 * "gate", "loss" and "fail" with the pictures of those moments. The run belongs to the fixture,
 * which creates it on first access and shares it, so tests must leave its data unchanged. Each
 * test requires a zero exit code first, finds its subject through a recorded box or a projected
 * world point, then judges the pixels there. A derived class supplies the fixture.
 */
using System.Numerics;
using TimberTrolley.Platform.Desktop.Tests;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>What the player reads on the play screen, the gate, the fail card and the layouts card, seen in a real window.</summary>
public abstract class PlayScreensTests(PlayScreensRunOf fixture)
{
    protected PlayScreensRun Run => fixture.Run;

    [WindowFact]
    public void A_lost_log_counts_down_and_shows_a_red_minus_one_beside_the_count()
    {
        Assert.Equal(0, Run.ExitCode);
        var before = Run.Moments["gate"];
        var after = Run.Moments["loss"];
        var (kept, loaded) = Parse(before.LogCountText!);
        Assert.True(loaded > 0 && kept == loaded, $"before the loss: {before.LogCountText}");
        Assert.Equal(LogCount.Of(kept - 1, loaded), after.LogCountText);
        Assert.False(before.LossMarkShown);
        Assert.True(after.LossMarkShown);

        var mark = after.Boxes["LossMark"];
        int red = Count(Run.Shot("loss.png"), mark, c => c.X > 0.75f && c.Y < 0.45f && c.Z < 0.4f);
        Assert.True(red > 30, $"{red} red pixels in the −1 at {mark}");
        // Counting the same box before the loss rules out red scenery: with 100 red pixels after
        // it, at most 24 may have been there before.
        int redBefore = Count(Run.Shot("gate.png"), mark, c => c.X > 0.75f && c.Y < 0.45f && c.Z < 0.4f);
        Assert.True(redBefore < red / 4, $"{redBefore} red pixels there before the loss");
    }

    [WindowFact]
    public void The_gate_sign_shows_its_limit_in_dark_bars_and_the_speed_shows_as_the_car_nears_it()
    {
        Assert.Equal(0, Run.ExitCode);
        var moment = Run.Moments["gate"];
        Assert.True(moment.SpeedShown);
        var shot = Run.Shot("gate.png");
        var centre = Run.Project(moment, moment.Sign);
        // The sign's radius on screen, from a point on its rim.
        float radius = Vector2.Distance(centre, Run.Project(moment, moment.Sign + new Vector3(0, 0.75f, 0)));
        Assert.True(radius > 6, $"the sign is {radius:0.0} px across at {centre}");
        // The square's corners lie about 0.85 of the radius from the centre, inside a sign seen
        // face on. For a radius of 10 it covers 144 pixels, so at least 12 must be dark and 29
        // light.
        var box = new RectF(centre.X - radius * 0.6f, centre.Y - radius * 0.6f, radius * 1.2f, radius * 1.2f);
        // The face is in its own shade, so the number is told by contrast: black bars on a lighter disc.
        int dark = Count(shot, box, c => Png.Brightness(c) < 0.2f);
        int light = Count(shot, box, c => Png.Brightness(c) > 0.35f);
        Assert.True(dark > box.Width * box.Height * 0.08f, $"{dark} dark pixels of the number in {box}");
        Assert.True(light > box.Width * box.Height * 0.2f, $"{light} light pixels of the sign in {box}");
    }

    [WindowFact]
    public void The_fail_card_stands_aside_and_leaves_the_car_in_view()
    {
        Assert.Equal(0, Run.ExitCode);
        var moment = Run.Moments["fail"];
        var card = moment.Boxes["FailCard"];
        var car = Run.Project(moment, moment.Car);
        Assert.False(card.Contains(car), $"the car at {car} is under the card {card}");
        Assert.True(car.X > 0 && car.X < Run.Width && car.Y > 0 && car.Y < Run.Height, $"the car at {car} is off the screen");
        // A square window takes the second branch. At a width of 1280 the card must start right of
        // 512.
        if (Run.Width > Run.Height) Assert.True(card.X > Run.Width * 0.4f, $"the card {card} should stand at the right");
        else Assert.True(card.Y > Run.Height * 0.4f, $"the card {card} should stand at the bottom");
        var cream = Run.Shot("fail.png").At((int)(card.X + card.Width * 0.04f), (int)(card.Y + card.Height * 0.5f));
        Assert.True(Png.Brightness(cream) > 0.8f, $"the card is drawn there: {cream}");
    }

    static (int Kept, int Loaded) Parse(string text)
    {
        var parts = text.Split('/');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>
    /// Box and picture must share pixel coordinates. Edges are cut to whole pixels and the far edge
    /// is exclusive: X 10.6 with width 5 scans columns 10 to 14. A box wholly outside the picture
    /// counts 0.
    /// </summary>
    static int Count(Png shot, RectF box, Func<Vector3, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(shot.Height, (int)(box.Y + box.Height)); y++)
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(shot.Width, (int)(box.X + box.Width)); x++)
                if (match(shot.At(x, y))) n++;
        return n;
    }
}
