namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Counts left-button presses on our window beside raylib, which keeps only the button's last state and so loses a
/// press and release that fall between two of its polls.
/// </summary>
interface IClickCounter : IDisposable
{
    /// <summary>Presses since the last call.</summary>
    int TakePresses();
}
