using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Runs every tween, sequence and delayed call of one engine.</summary>
public sealed class TweenRunner
{
    readonly Engine _engine;

    internal TweenRunner(Engine engine) => _engine = engine;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _ = _engine;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
