namespace TimberTrolley.Game;

/// <summary>A hazard whose timers and moves <see cref="HazardClocks"/> steps once a frame, right after the tweening update.</summary>
internal interface IHazardClock
{
    void Step(float deltaTime, float unscaledDeltaTime);
}
