using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Text;

namespace TimberTrolley.Game;

/// <summary>"Layouts" in the host's pause menu: opens the layouts card over the level.</summary>
public sealed class LayoutsItem : Component, IPauseMenuItem
{
    public const string CaptionKey = "pause.layouts";

    public LayoutsScreen screen = null!;

    public string Caption => TextTable.Of(Engine).Get(CaptionKey);

    public void Choose()
    {
        if (!IsDestroyed) screen.Open();
    }

    protected override void OnEnable() => PauseMenu.Of(Engine).Add(this);
    protected override void OnDisable() => PauseMenu.Of(Engine).Remove(this);
}
