namespace TimberTrolley.Platform.Core;

/// <summary>
/// A factory of a fresh, detached object tree. <see cref="Engine.Instantiate(Template)"/> builds and spawns it.
/// The root the factory returns carries the template's own position and rotation.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build() => _build();

    public override string ToString() => Name;
}
