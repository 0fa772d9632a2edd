using System.Globalization;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Players;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>
/// One level of one layout played headless by the scripted player in a style, to its finish or its fail:
/// how it ended, the logs kept, the time, and the diary of where logs went and what failed the level.
/// </summary>
public sealed record PlayerRun(int Layout, PlayStyle Style, int Seed, bool Finished, bool Failed, int Kept, int Planned, float Seconds,
    IReadOnlyList<string> Diary, IReadOnlyList<string> Causes)
{
    public int Stars => Finished ? UIResult.StarsFor(Kept, Planned) : 0;

    /// <summary>Runs already played in this process: a run is fixed by its layout, style and seed, and several tests read the same one.</summary>
    static readonly Dictionary<(int, PlayStyle, int, float), PlayerRun> Played = new();

    /// <summary>The run of that layout, style and seed; played once in a process, then read again by the tests that share it.</summary>
    public static PlayerRun Play(int layout, PlayStyle style, int seed, float maxSeconds = 120f)
    {
        lock (Played)
        {
            if (!Played.TryGetValue((layout, style, seed, maxSeconds), out var run))
                Played[(layout, style, seed, maxSeconds)] = run = PlayOnce(layout, style, seed, maxSeconds);
            return run;
        }
    }

    static PlayerRun PlayOnce(int layout, PlayStyle style, int seed, float maxSeconds)
    {
        using var drive = new DriveScene(layout, seed);
        using var player = new AutoPlayer(drive.Engine, TextWriter.Null, _ => null, style, seed) { PressesButtons = false };
        drive.Scene.Host.Script = player.Script;
        bool failed = false;
        Action onFailed = () => failed = true;
        UIController._OnGameFailed += onFailed;
        try
        {
            drive.RunUntil(() => failed || drive.FinishedFrame != null, (int)maxSeconds + 10);
            int end = drive.FinishedFrame ?? drive.Frame;
            int lost = drive.Losses.Count(l => l.Frame <= end);
            float seconds = (end - (drive.GameStartedFrame ?? 0)) * drive.Scene.FrameTime;
            var diary = drive.Scene.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith(RunDiary.Prefix, StringComparison.Ordinal))
                .Select(t => t[RunDiary.Prefix.Length..]).ToList();
            var plan = LayoutTemplates.Plan(layout);
            var causes = diary.Select(line => CauseBefore(plan, XOf(line))).OfType<string>().Distinct().ToList();
            return new PlayerRun(layout, style, seed, drive.FinishedFrame != null, failed, drive.Logs.Count - lost, drive.Logs.Count, seconds, diary, causes);
        }
        finally
        {
            UIController._OnGameFailed -= onFailed;
        }
    }

    /// <summary>
    /// What the car had last met at x, if it is no more than a stretch behind: a hazard, gate or bend by its listed
    /// name, or a chute or cliff, which throw logs too.
    /// </summary>
    /// <summary>How far past a feature's start a lost log is still put down to it: a 60-unit bridge and the shaken run after it.</summary>
    const float Reach = 90f;

    static string? CauseBefore(TrackPlan plan, float x)
    {
        var met = plan.Features().Select(f => (f.X, Name: LayoutList.Name(f.Kind))).ToList();
        met.AddRange(plan.Chutes.Select(c => (X: c.StartX, Name: "chute")));
        met.AddRange(plan.Pieces.Where(p => p.IsCliff).Select(p => (X: p.StartX, Name: "cliff")));
        string? found = null;
        float nearest = float.MaxValue;
        foreach (var (at, name) in met)
            if (at - 6f <= x && x - at < Reach && x - at < nearest)
            {
                nearest = x - at;
                found = name;
            }
        return found;
    }

    static float XOf(string line)
    {
        int at = line.IndexOf("x = ", StringComparison.Ordinal);
        int comma = line.IndexOf(',', at);
        return float.Parse(line[(at + 4)..comma], CultureInfo.InvariantCulture);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"layout {Layout} {Style} seed {Seed}: {(Finished ? "finished" : Failed ? "failed" : "neither")} {Kept}/{Planned} logs {Stars} stars {Seconds:0.0} s; causes {string.Join(", ", Causes)}; {string.Join(" | ", Diary)}");
}
