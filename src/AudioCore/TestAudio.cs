using TimberTrolley.Platform.Core;

namespace TimberTrolley.AudioCore;

/// <summary>Plays the test music at start and the test sound on a button of a test scene.</summary>
public sealed class TestAudio : Component
{
    protected override void Start() => PlayMusik();

    void PlayMusik() => AudioController.PlayMusic("Music");

    /// <summary>Bound to a button of a test scene.</summary>
    public void PlaySound() => AudioController.PlaySound("dh-1");
}
