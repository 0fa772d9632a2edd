namespace TimberTrolley.Platform.UI;

/// <summary>One line (or a few, split at '\n') of text in its box. Labels let the pointer through unless told otherwise.</summary>
public sealed class Label : Widget
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
