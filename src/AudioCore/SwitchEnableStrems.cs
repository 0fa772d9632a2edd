using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.AudioCore;

/// <summary>
/// A button that flips the music switch (group Music), both switches (group All) or the sound switch, and
/// shows the state: the on or off picture, or a green or red tint when either picture is missing.
/// </summary>
public sealed class SwitchEnableStrems : Component
{
    public StreamGroup group;
    public Picture? enableSprite;
    public Picture? disableSprite;
    Image? _bttn;

    protected override void Awake() => _bttn = GetComponent<Image>();

    protected override void Start() => UpdateBttn();

    bool ShownSwitch => group is StreamGroup.Music or StreamGroup.All ? AudioSettings.IsMusicEnabled() : AudioSettings.IsSoundsEnabled();

    void UpdateBttn()
    {
        if (_bttn == null) return;
        bool on = ShownSwitch;
        if (enableSprite != null && disableSprite != null) _bttn.Picture = on ? enableSprite : disableSprite;
        else _bttn.Color = on ? Color.Green : Color.Red;
    }

    /// <summary>Bound to the button's press.</summary>
    public void SetEnable()
    {
        // Without its image on this object the widget shows nothing, so it changes nothing either.
        if (_bttn == null) return;
        switch (group)
        {
            case StreamGroup.All:
                AudioSettings.EnableMusic(!AudioSettings.IsMusicEnabled());
                AudioSettings.EnableSounds(!AudioSettings.IsSoundsEnabled());
                break;
            case StreamGroup.Music:
                AudioSettings.EnableMusic(!AudioSettings.IsMusicEnabled());
                break;
            default:
                AudioSettings.EnableSounds(!AudioSettings.IsSoundsEnabled());
                break;
        }
        UpdateBttn();
    }
}
