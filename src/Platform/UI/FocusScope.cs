using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// Marks an open panel (a card, a result screen): while it is active and the last one opened, the focus walks only
/// its own buttons and sliders, and every press and every key the UI reads belongs to it, not to the game behind.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Chosen by Enter, Space or the pad's A while nothing holds the focus (the result screen's "Next").</summary>
    public Button? Default { get; set; }

    /// <summary>Chosen by Esc or the pad's B (a card's "Close"); with none, Esc is left to the host (it pauses).</summary>
    public Button? Back { get; set; }

    protected override void OnEnable() => UiSystem.Of(Engine).Focus.Opened(this);

    protected override void OnDisable() => UiSystem.Of(Engine).Focus.Closed(this);
}
