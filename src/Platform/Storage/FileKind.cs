namespace TimberTrolley.Platform.Storage;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link to nothing.</summary>
    Missing,

    /// <summary>A regular file: the only kind the game reads or writes as one of its files.</summary>
    Plain,

    Folder,

    /// <summary>A device, a named pipe or a socket: reading it may never end or never start.</summary>
    Other,
}
