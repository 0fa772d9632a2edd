using TimberTrolley.Platform.Core;

namespace TimberTrolley.AudioCore;

/// <summary>
/// Starts the audio framework when the game scene is first made: settings, the stream pool on this
/// object, the sound library; then keeps this object (and so the streams) across scene loads.
/// </summary>
public sealed class AudioCoreInit : Component
{
    protected override void Awake()
    {
        AudioSettings.UpdateSettings();
        AudioController.InitStreams(SceneObject);
        LanguageAudio.Init();
        Engine.MarkPersistent(SceneObject);
    }
}
