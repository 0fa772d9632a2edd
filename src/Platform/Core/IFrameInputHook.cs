namespace TimberTrolley.Platform.Core;

/// <summary>
/// Stands where a frame's input and frame time reach the game, once at the start of every frame: a
/// recorder writes them down, a replay puts the recorded ones in their place.
/// </summary>
public interface IFrameInputHook
{
    /// <summary>Sees (and may replace) the engine's input and screen size; returns the frame time to run.</summary>
    float BeforeFrame(Engine engine, float unscaledDelta);
}
