using System.Numerics;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Resources;
using TimberTrolley.Platform.Storage;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// One running game world: its objects and components, clock, input, scenes, tweens and services,
/// and the frame loop that drives them. Hosts call <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class Engine
{
    readonly SlotList<SceneObject> _roots = new();
    readonly List<Component> _components = new();
    // The components whose type overrides Update or FixedUpdate, in creation order like _components.
    readonly List<Component> _updaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _startQueue = new();
    readonly List<IEngineSystem> _systems = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<(SceneObject Target, float Due)> _delayedDestroys = new();
    List<Routine> _frameRoutines = new();
    List<Routine> _frameRoutinesSpare = new();
    List<Routine> _physicsRoutines = new();
    List<Routine> _physicsRoutinesSpare = new();
    bool _componentsDirty;

    public Engine(EngineConfig? config = null)
    {
        config ??= new EngineConfig();
        Config = config;
        Log = new EngineLog(config.StateFolder ?? config.DataFolder, config.LogToConsole, config.ConsoleLevel, EngineLog.FileNameFor(config.ApplicationName));
        if (config.ApplicationVersion != null) Log.Info($"{config.ApplicationName} {config.ApplicationVersion}");
        // Where the log reaches the console it already tells the player; otherwise the notice goes to stderr itself.
        Notice = new PlayerNotice(Log, config.LogToConsole ? null : Console.Error);
        Settings = config.DataFolder == null ? SettingsStore.InMemory(Log) : SettingsStore.Open(config.DataFolder, Log, Notice);
        Resources = new ResourceLoader(config.ResourceSource ?? new FolderResources(config.ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources")));
        Audio.SoundDecoders.Register(Resources, Log);
        Random = new Random(config.Seed);
        Scenes = new SceneRegistry(this);
        Tweens = new TweenRunner(this);
        RethrowComponentExceptions = config.RethrowComponentExceptions;
        MakeCurrent();
    }

    /// <summary>The engine that class-level game code talks to; the most recently made or run one.</summary>
    public static Engine Current { get; private set; } = null!;

    public EngineConfig Config { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneRegistry Scenes { get; }
    public TweenRunner Tweens { get; }
    public EngineLog Log { get; }
    public SettingsStore Settings { get; }

    /// <summary>The line the player must be told (progress that cannot be saved); a window host draws it.</summary>
    public PlayerNotice Notice { get; }
    public ResourceLoader Resources { get; }
    public Random Random { get; }

    /// <summary>Measures where frame time goes while set (frame HUD, --stats); null measures nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Tests want a failing component to fail the test; hosts log it and play on.</summary>
    public bool RethrowComponentExceptions { get; set; }

    public int ComponentFailures { get; private set; }

    /// <summary>Physics steps that threw (logged, and the frame went on).</summary>
    public int PhysicsStepFailures { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void MakeCurrent() => Current = this;

    /// <summary>An orderly exit: flushes the settings store and closes the log file.</summary>
    public void Shutdown()
    {
        Settings.Save();
        Log.Dispose();
    }

    // ---- systems -------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var system in _systems)
            if (system is T match) return match;
        return null;
    }

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Puts a detached object tree into the scene; Awake and OnEnable of its active components run now, parents first.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.Engine != null) throw new InvalidOperationException($"{root.Name} is already in a scene.");
        if (root.Parent != null) throw new InvalidOperationException($"{root.Name} has a parent; spawn its root instead.");
        _roots.Add(root);
        Attach(root);
        return root;
    }

    internal void SpawnChild(SceneObject child) => Attach(child);

    void Attach(SceneObject obj)
    {
        SetEngine(obj);
        Activate(obj, parentActive: obj.Parent?.ActiveInHierarchy ?? true);
    }

    void SetEngine(SceneObject obj)
    {
        obj.Engine = this;
        foreach (var component in obj.Components) AddToRegistry(component);
        foreach (var child in obj.Transform.Children) SetEngine(child.SceneObject);
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, rotation, parent);

    SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var root = template.Build();
        if (parent != null && !parent.SceneObject.IsDestroyed)
        {
            // Pose first, parent last: attaching to a live parent wakes the tree, and Awake must see the final pose.
            if (position is { } p) root.Transform.LocalPosition = parent.InverseTransformPoint(p);
            if (rotation is { } r) root.Transform.LocalRotation = System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(parent.Rotation) * r);
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        if (root.Engine == null && root.Parent == null) Spawn(root);
        return root;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        MarkQueued(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>From now on the tree gets no Start, Update or FixedUpdate; its disable and destroy steps still come.</summary>
    static void MarkQueued(SceneObject obj)
    {
        obj.DestroyQueued = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkQueued(children[i].SceneObject);
    }

    /// <summary>Destroys the object once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0) Destroy(obj);
        else _delayedDestroys.Add((obj, Time.Time + delay));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps the object and its children across scene loads; a child is moved to the root first.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Parent != null) obj.Transform.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>Keeps the root list equal to the live parentless objects, then wakes or sleeps the object as its new parent says.</summary>
    internal void ParentChanged(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Parent == null) _roots.Add(obj);
        else _roots.Remove(obj);
        RefreshActivation(obj);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name && !obj.IsDestroyed) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = Find(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of the type, in creation order (inactive ones included).</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
            if (!component.IsDestroyed && component is T match) result.Add(match);
        return result;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (!component.IsDestroyed && component is T match) return match;
        return null;
    }

    // ---- lifecycle -----------------------------------------------------------------------

    internal void RegisterComponent(Component component)
    {
        AddToRegistry(component);
        var obj = component.SceneObject;
        if (obj.ActiveInHierarchy) Wake(component);
    }

    void AddToRegistry(Component component)
    {
        _components.Add(component);
        var steps = ComponentSteps.Of(component.GetType());
        if (steps.Update) _updaters.Add(component);
        if (steps.FixedUpdate) _fixedUpdaters.Add(component);
    }

    void ForgetDestroyedComponents()
    {
        if (!_componentsDirty) return;
        _components.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _componentsDirty = false;
    }

    internal void RefreshActivation(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool parentActive = obj.Parent?.ActiveInHierarchy ?? true;
        if (parentActive && obj.ActiveSelf) Activate(obj, parentActive);
        else Deactivate(obj);
    }

    internal void RefreshComponent(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy || !component.Awoken) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    void Activate(SceneObject obj, bool parentActive)
    {
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (!active)
        {
            Deactivate(obj);
            return;
        }
        obj.ActiveInHierarchy = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Wake(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].SceneObject, true);
    }

    void Wake(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.InvokeAwake());
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy) return;
        }
        if (component.Enabled) Enable(component);
    }

    void Enable(Component component)
    {
        if (component.IsActiveAndEnabled || component.Enabling) return;
        component.Enabling = true;
        component.IsActiveAndEnabled = true;
        if (!component.Started) _startQueue.Add(component);
        Call(component, static c => c.InvokeOnEnable());
        component.Enabling = false;
    }

    void Disable(Component component)
    {
        if (!component.IsActiveAndEnabled) return;
        component.IsActiveAndEnabled = false;
        Call(component, static c => c.InvokeOnDisable());
    }

    void Deactivate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        obj.ActiveInHierarchy = false;
        // Index loops: a foreach over the read-only views boxes an enumerator per object, in play too.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].StopAllRoutines();
            Disable(components[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Deactivate(obj);
        MarkDestroyed(obj);
        if (obj.Parent is { } parent) parent.Transform.DetachChildForDestroy(obj.Transform);
        _roots.Remove(obj);
    }

    void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponentNow(components[i], removeFromObject: false);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    void DestroyComponentNow(Component component, bool removeFromObject)
    {
        if (component.IsDestroyed) return;
        component.StopAllRoutines();
        Disable(component);
        component.IsDestroyed = true;
        if (component.Awoken) Call(component, static c => c.InvokeOnDestroy());
        if (removeFromObject) component.SceneObject.RemoveDestroyedComponent(component);
        _componentsDirty = true;
    }

    void Call(Component component, Action<Component> step)
    {
        try
        {
            step(component);
        }
        catch (Exception e) when (!RethrowComponentExceptions)
        {
            ReportFailure(component, e);
        }
    }

    void ReportFailure(Component component, Exception e)
    {
        ComponentFailures++;
        Log.Error($"{component}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- routines ------------------------------------------------------------------------

    internal void RunNewRoutine(Routine routine)
    {
        if (StepRoutine(routine)) Queue(routine);
    }

    bool StepRoutine(Routine routine)
    {
        bool alive;
        try
        {
            alive = routine.Step();
        }
        catch (Exception e) when (!RethrowComponentExceptions)
        {
            ReportFailure(routine.Owner, e);
            alive = false;
        }
        if (!alive) routine.Owner.ForgetRoutine(routine);
        return alive;
    }

    void Queue(Routine routine)
    {
        if (routine.WaitsForPhysics) _physicsRoutines.Add(routine);
        else _frameRoutines.Add(routine);
    }

    void ResumeRoutines(ref List<Routine> queue, ref List<Routine> spare)
    {
        var batch = queue;
        queue = spare;
        for (int i = 0; i < batch.Count; i++)
        {
            var routine = batch[i];
            var owner = routine.Owner;
            if (!routine.IsRunning || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) continue;
            if (StepRoutine(routine)) Queue(routine);
        }
        batch.Clear();
        spare = batch;
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; the host has fed this frame's input.</summary>
    public void RunFrame(float unscaledDelta)
    {
        MakeCurrent();
        var profile = Profile;
        profile?.BeginEngineFrame();
        Time.BeginFrame(unscaledDelta);
        long stamp = profile != null ? FrameProfile.Stamp() : 0;
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterInput();
        profile?.AddSince(FramePart.Ui, stamp);

        RunStartPhase();

        stamp = profile != null ? FrameProfile.Stamp() : 0;
        while (Time.TryBeginFixedStep())
        {
            RunStep(_fixedUpdaters, fixedStep: true);
            for (int i = 0; i < _systems.Count; i++) RunPhysicsStep(_systems[i]);
            ResumeRoutines(ref _physicsRoutines, ref _physicsRoutinesSpare);
            Time.EndFixedStep();
        }
        profile?.AddSince(FramePart.Physics, stamp);

        RunStep(_updaters, fixedStep: false);

        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterTweens();

        ResumeRoutines(ref _frameRoutines, ref _frameRoutinesSpare);
        if (profile == null)
            for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
        else
            EndOfFrameMeasured(profile);

        RunDeferredDestroys();
        Scenes.RunPendingLoad();
        Time.EndFrame();
        profile?.EndEngineFrame();
    }

    /// <summary>
    /// Update or FixedUpdate of every started, enabled component in the list. One guarded region for the
    /// whole walk: a component that throws is reported and the walk goes on after it.
    /// </summary>
    void RunStep(List<Component> list, bool fixedStep)
    {
        int i = 0;
        while (i < list.Count)
        {
            try
            {
                for (; i < list.Count; i++)
                {
                    var c = list[i];
                    if (!c.Started || !c.IsActiveAndEnabled || c.Doomed) continue;
                    if (fixedStep) c.InvokeFixedUpdate();
                    else c.InvokeUpdate();
                }
            }
            catch (Exception e) when (!RethrowComponentExceptions)
            {
                ReportFailure(list[i], e);
                i++;
            }
        }
    }

    /// <summary>The end-of-frame systems one by one, the UI's layout counted as UI.</summary>
    void EndOfFrameMeasured(FrameProfile profile)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            long stamp = FrameProfile.Stamp();
            _systems[i].EndOfFrame();
            if (_systems[i] is UI.UiSystem) profile.AddSince(FramePart.Ui, stamp);
        }
    }

    /// <summary>A physics step that throws is logged and skipped; the frame and the game go on.</summary>
    void RunPhysicsStep(IEngineSystem system)
    {
        try
        {
            system.PhysicsStep(Time.FixedDeltaTime);
        }
        catch (Exception e) when (!RethrowComponentExceptions)
        {
            PhysicsStepFailures++;
            Log.Error($"Physics step of {system.GetType().Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    void RunStartPhase()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled || c.Doomed) continue;
            c.Started = true;
            Call(c, static x => x.InvokeStart());
        }
        _startQueue.Clear();
    }

    void RunDeferredDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (target.IsDestroyed) _delayedDestroys.RemoveAt(i);
            else if (Time.Time >= due)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i], removeFromObject: true);
        _componentDestroyQueue.Clear();

        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();

        ForgetDestroyedComponents();
    }

    /// <summary>Tears down every object that is not persistent (inactive, then destroyed).</summary>
    internal void UnloadScene()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in _roots)
            if (!root.Persistent) doomed.Add(root);
        foreach (var root in doomed) DestroyNow(root);
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        ForgetDestroyedComponents();
        foreach (var system in _systems) system.SceneUnloaded();
    }
}
