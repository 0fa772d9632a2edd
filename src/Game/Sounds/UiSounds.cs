using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>A click for every button of the screens and of the host's pause menu, and a tick for each step of the reward as it counts up.</summary>
public sealed class UiSounds : Component
{
    public const string Click = "button_click";
    public const string Tick = "coin_tick";
    public const float ClickLevel = 0.6f;
    public const float TickLevel = 0.5f;

    /// <summary>The count may move every frame; ticks come no closer than this, in seconds.</summary>
    public const float TickGap = 0.06f;

    public SceneObject canvas = null!;
    public UIResult uiResult = null!;

    SoundClip? _click, _tick;
    readonly Action _onClick;
    string _shownReward = "";
    float _lastTick = float.NegativeInfinity;

    public UiSounds() => _onClick = PlayClick;

    protected override void OnEnable() => PauseMenu.Of(Engine).ButtonPressed += _onClick;
    protected override void OnDisable() => PauseMenu.Of(Engine).ButtonPressed -= _onClick;

    protected override void Start()
    {
        _click = AudioController.FindClip(Click);
        _tick = AudioController.FindClip(Tick);
        // Hidden panels' buttons too: they show later in the level.
        foreach (var button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            if (!button.OnClick.Contains(_onClick)) button.OnClick.Insert(0, _onClick);
        _shownReward = uiResult.coinsReward.Text;
    }

    protected override void Update()
    {
        var label = uiResult.coinsReward;
        string text = label.Text;
        if (ReferenceEquals(text, _shownReward) || string.Equals(text, _shownReward, StringComparison.Ordinal)) return;
        _shownReward = text;
        if (!label.SceneObject.ActiveInHierarchy) return;
        float now = Time.UnscaledTime;
        if (now - _lastTick < TickGap) return;
        _lastTick = now;
        AudioController.PlaySound(_tick, StreamGroup.FX, TickLevel, false, 1f);
    }

    void PlayClick() => AudioController.PlaySound(_click, StreamGroup.FX, ClickLevel, false, 1f);
}
