namespace TimberTrolley.Platform.Hosting;

/// <summary>A button the game adds to the host's pause menu, between "Resume" and "Quit".</summary>
public interface IPauseMenuItem
{
    string Caption { get; }

    /// <summary>Runs once the menu has closed, between two frames.</summary>
    void Choose();
}
