using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Animation;

/// <summary>Advances every enabled animator of one engine once a frame, after the tweening update, with game time.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    readonly Engine _engine;
    readonly List<Animator?> _animators = new();
    bool _advancing;
    bool _holes;

    AnimatorSystem(Engine engine) => _engine = engine;

    public static AnimatorSystem Of(Engine engine) => engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem(engine));

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator)
    {
        int index = _animators.IndexOf(animator);
        if (index < 0) return;
        if (_advancing)
        {
            // An event may switch animators off while we walk the list: leave a hole, close it after.
            _animators[index] = null;
            _holes = true;
        }
        else _animators.RemoveAt(index);
    }

    void IEngineSystem.AfterTweens()
    {
        float dt = _engine.Time.DeltaTime;
        _advancing = true;
        try
        {
            // Animators enabled during the walk start next frame.
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator != null && animator.IsActiveAndEnabled) animator.Advance(dt);
            }
        }
        finally
        {
            _advancing = false;
            if (_holes)
            {
                _animators.RemoveAll(static a => a == null);
                _holes = false;
            }
        }
    }
}
