namespace TimberTrolley.Platform.Core;

/// <summary>
/// A per-engine service that takes part in the frame (physics, UI, animators, audio...).
/// Each hook runs at its fixed point of the frame; a system overrides only the ones it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Right after the host fed this frame's input.</summary>
    void AfterInput() { }

    /// <summary>Once per physics step, after every component's FixedUpdate.</summary>
    void PhysicsStep(float step) { }

    /// <summary>After the tweening update of the frame.</summary>
    void AfterTweens() { }

    /// <summary>After the end-of-frame routines, before deferred destroys.</summary>
    void EndOfFrame() { }

    /// <summary>After a scene's objects were torn down, before the next scene is built.</summary>
    void SceneUnloaded() { }
}
