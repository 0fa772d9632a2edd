using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The vibration button: flips the switch, shows its state, and vibrates on each new touch while it shows.</summary>
public sealed class VibrationUI : Component
{
    public Picture enableSprite = null!;
    public Picture disableSprite = null!;
    Image? _bttn;

    protected override void Awake() => _bttn = GetComponent<Image>();

    /// <summary>Bound to the button's press.</summary>
    public void VibroOnOff()
    {
        var vibration = Vibration.instance;
        if (vibration == null) return;
        if (_bttn != null) _bttn.Picture = vibration.IsCanVibrate ? disableSprite : enableSprite;
        vibration.VibroOnOff();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) Vibration.instance?.Vibrate();
    }
}
