using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Animation;

/// <summary>Advances every enabled animator of one engine once a frame, after the tweening update, with game time.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    readonly Engine _engine;
    readonly SlotList<Animator> _animators = new();

    AnimatorSystem(Engine engine) => _engine = engine;

    public static AnimatorSystem Of(Engine engine) => engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem(engine));

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    void IEngineSystem.AfterTweens()
    {
        float dt = _engine.Time.DeltaTime;
        // An event may switch animators off during the walk (they are skipped); ones enabled during it start next frame.
        foreach (var animator in _animators)
            if (animator.IsActiveAndEnabled) animator.Advance(dt);
    }
}
