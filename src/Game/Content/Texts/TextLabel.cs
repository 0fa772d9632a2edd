using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Keeps the label on its object showing the text of a key in the language in use: relabelled when it shows
/// and whenever the language changes.
/// </summary>
internal sealed class TextLabel : Component
{
    public string Key = "";

    readonly Action _relabel;
    Label? _label;
    TextTable? _texts;

    public TextLabel() => _relabel = Relabel;

    // Subscribed for the label's life, not while it shows: adding to an event allocates, and warnings and
    // readouts show and hide during play.
    protected override void Awake()
    {
        _label = GetComponent<Label>();
        _texts = TextTable.Of(Engine);
        _texts.Changed += _relabel;
    }

    protected override void OnEnable() => Relabel();

    protected override void OnDestroy()
    {
        if (_texts != null) _texts.Changed -= _relabel;
    }

    /// <summary>Shows another key's text, now if the label is in a scene, else once it is.</summary>
    public void Show(string key)
    {
        Key = key;
        Relabel();
    }

    /// <summary>Shows a key's text on a label, through its <see cref="TextLabel"/> when it has one.</summary>
    public static void Show(Label label, string key)
    {
        if (label.GetComponent<TextLabel>() is { } text) text.Show(key);
        else if (label.SceneObject.Engine is { } engine) label.Text = TextTable.Of(engine).Get(key);
        else label.Text = key;
    }

    /// <summary>Labels a tree that is not in a scene yet (hidden panels relabel themselves once they show).</summary>
    public static void LabelTree(SceneObject root, TextTable texts)
    {
        foreach (var text in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
            if (text.GetComponent<Label>() is { } label) label.Text = texts.Get(text.Key);
    }

    void Relabel()
    {
        if (_label != null && _texts != null) _label.Text = _texts.Get(Key);
    }
}
