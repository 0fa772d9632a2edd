namespace TimberTrolley.Platform.Resources;

/// <summary>A resource file that no decoder claims, kept as its text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }
}
