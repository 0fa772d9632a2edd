using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// Runs its click actions when a finger goes down and up again over it. Its box is the <see cref="UiRect"/>
/// of its object; a picture or panel on the same object (or children) gives it its look.
/// </summary>
public sealed class Button : Component
{
    UiRect? _rect;

    /// <summary>Actions run in order on every click. Scene builders add the operation the button stands for.</summary>
    public List<Action> OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>A finger that went down on the button is still on it.</summary>
    public bool IsPressed { get; internal set; }

    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent(new UiRect());

    /// <summary>Clicks the button as the pointer does: nothing happens while it is not interactable or not active.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < OnClick.Count; i++) UiSystem.Run(this, OnClick[i]);
    }

    protected override void Awake() => _ = Rect;

    protected override void OnDisable() => IsPressed = false;
}
