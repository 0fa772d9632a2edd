using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.AudioCore;

/// <summary>Binds a slider on the same object to the music volume (group Music) or the sound volume (any other group).</summary>
public sealed class SetVolumeStreams : Component
{
    public StreamGroup group;
    Slider? _slider;

    protected override void Awake() => _slider = GetComponent<Slider>();

    protected override void Start() => UpdateSlider();

    void UpdateSlider()
    {
        if (_slider == null) return;
        _slider.SetValueWithoutNotify(group == StreamGroup.Music ? AudioSettings.GetMusicVol() : AudioSettings.GetSoundsVol());
    }

    /// <summary>Bound to the slider's value change.</summary>
    public void SetVolume()
    {
        if (_slider == null) return;
        float value = _slider.Value;
        if (group == StreamGroup.Music) AudioSettings.SetMusicVol(value);
        else AudioSettings.SetSoundsVol(value);
    }
}
