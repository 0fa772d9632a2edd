using System.Collections;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// A behaviour bound to a scene object. The engine calls its steps in creation order:
/// Awake (once, when first active), OnEnable, Start (before its first frame), Update, FixedUpdate,
/// OnDisable (also on destroy and scene unload) and OnDestroy.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    List<Routine>? _routines;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine the object lives in; only valid once the object is spawned.</summary>
    public Engine Engine => SceneObject.Engine ?? throw new InvalidOperationException($"{SceneObject.Name} is not in a scene.");

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Enabling { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Queued for destruction, itself or with its object: it runs no further Start, Update or FixedUpdate.</summary>
    internal bool Doomed => DestroyQueued || SceneObject.DestroyQueued;

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            SceneObject?.Engine?.RefreshComponent(this);
        }
    }

    protected GameTime Time => Engine.Time;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine: its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || SceneObject.Engine == null || !SceneObject.ActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        Engine.RunNewRoutine(routine);
        return routine;
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var routine in _routines) routine.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
