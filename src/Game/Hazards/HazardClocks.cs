using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Steps the clocks of the hazards that repeat or move on their own (turntables, moving roads, road cars) once a
/// frame, right after the tweening update: on the frames and at the point of the frame where the delayed calls
/// and tweens they replace ran, with no tween object per step. One per engine, made at the first need; a hazard
/// joins while enabled.
/// </summary>
internal sealed class HazardClocks : IEngineSystem
{
    readonly Engine _engine;
    readonly List<IHazardClock> _clocks = new(32);

    HazardClocks(Engine engine) => _engine = engine;

    public static HazardClocks Of(Engine engine) => engine.GetSystem<HazardClocks>() ?? engine.AddSystem(new HazardClocks(engine));

    public void Add(IHazardClock clock)
    {
        if (!_clocks.Contains(clock)) _clocks.Add(clock);
    }

    /// <summary>Leaves the engine's clocks, if it has any (a hazard disabled as its scene is torn down makes none).</summary>
    public static void Leave(Engine? engine, IHazardClock clock) => engine?.GetSystem<HazardClocks>()?._clocks.Remove(clock);

    public void AfterTweens()
    {
        var time = _engine.Time;
        for (int i = 0; i < _clocks.Count; i++) _clocks[i].Step(time.DeltaTime, time.UnscaledDeltaTime);
    }

    public void SceneUnloaded() => _clocks.Clear();
}
