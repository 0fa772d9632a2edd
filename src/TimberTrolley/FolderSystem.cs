namespace TimberTrolley;

/// <summary>Which convention a system has for an application's folders.</summary>
public enum FolderSystem
{
    /// <summary>Linux and the other free desktops: the XDG base directories.</summary>
    Xdg,
    Windows,
    MacOS,
}
