using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Hosting;

/// <summary>
/// What the game offers in a host's pause menu beside the host's own "Resume" and "Quit". The platform names
/// no game: the game adds its items while they apply (a scene's component on enable) and takes them away again.
/// </summary>
public sealed class PauseMenu : IEngineSystem
{
    readonly List<IPauseMenuItem> _items = new();

    public static PauseMenu Of(Engine engine) => engine.GetSystem<PauseMenu>() ?? engine.AddSystem(new PauseMenu());

    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<IPauseMenuItem> Items => _items;

    /// <summary>Raised for every button the player presses in the menu, the host's own included (a click sound).</summary>
    public event Action? ButtonPressed;

    public void Add(IPauseMenuItem item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(IPauseMenuItem item) => _items.Remove(item);

    /// <summary>The host tells that a button was pressed, after the menu has closed when it closes.</summary>
    public void NotePressed() => ButtonPressed?.Invoke();
}
