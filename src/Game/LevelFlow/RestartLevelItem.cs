using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Text;

namespace TimberTrolley.Game;

/// <summary>
/// "Restart level" in the host's pause menu while a level's screens exist: the same restart as the fail
/// screen's button, so a player stuck anywhere can start the level again without quitting.
/// </summary>
public sealed class RestartLevelItem : Component, IPauseMenuItem
{
    public const string CaptionKey = "pause.restart_level";

    public UIController flow = null!;

    public string Caption => TextTable.Of(Engine).Get(CaptionKey);

    public void Choose()
    {
        if (!IsDestroyed) flow.RestartGame();
    }

    protected override void OnEnable() => PauseMenu.Of(Engine).Add(this);
    protected override void OnDisable() => PauseMenu.Of(Engine).Remove(this);
}
