namespace TimberTrolley.Platform.Resources;

/// <summary>Where resource files come from: a folder on disk, or the files an assembly carries inside it.</summary>
public interface IResourceSource
{
    /// <summary>Every file under the folder path and its sub-folders, as paths under the root with '/' separators.</summary>
    List<string> FilesUnder(string folderPath);

    /// <summary>The files in the path's folder whose name without extension is the path's last part, ordered by path.</summary>
    List<string> FilesNamed(string pathWithoutExtension);

    /// <summary>The file at a path under the root, or null when there is none.</summary>
    ResourceFile? Find(string path);
}
