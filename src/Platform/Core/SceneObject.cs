namespace TimberTrolley.Platform.Core;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform with parent and children, and components.
/// It is made detached; <see cref="Engine.Spawn"/> or <see cref="Engine.Instantiate(Template)"/> puts it into a scene.
/// </summary>
public sealed class SceneObject : ISlotted
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The engine the object lives in, or null while it is still detached.</summary>
    public Engine? Engine { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool DestroyQueued { get; internal set; }
    /// <summary>Kept across scene loads (<see cref="Engine.MarkPersistent"/>).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Place in the engine's list of root objects.</summary>
    int ISlotted.Slot { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and living in a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Engine?.RefreshActivation(this);
    }

    /// <summary>Adds a new component; on a live, active object its Awake and OnEnable run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a prepared component (fields already set), with the same timing as <see cref="AddComponent{T}()"/>.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) return component;
        component.SceneObject = this;
        _components.Add(component);
        Engine?.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (!component.IsDestroyed && component is T match) return match;
        return null;
    }

    /// <summary>The first matching component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var obj = this; obj != null; obj = obj.Parent)
        {
            var found = obj.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;
    }

    static void Collect<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && obj.Engine != null && !obj.ActiveInHierarchy) return;
        foreach (var component in obj._components)
            if (!component.IsDestroyed && component is T match) into.Add(match);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into, includeInactive);
    }

    internal void RemoveDestroyedComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var parentEngine = Parent?.Engine;
        if (Engine == null && parentEngine != null) parentEngine.SpawnChild(this);
        else Engine?.ParentChanged(this);
    }

    public override string ToString() => Name;
}
