/*
 * Lets tests check the order and number of lifecycle calls: Awake, OnEnable, Start, OnDisable and
 * OnDestroy append to the journal, while the two update steps only raise counters.
 */
using TimberTrolley.Platform.Core;

namespace TimberTrolley.TestSupport;

/// <summary>A component that writes each lifecycle step it receives into a shared journal, as "name.Step".</summary>
public class RecordingComponent : Component
{
    /// <summary>
    /// Starts as a private list; give several components the same list, before Awake writes to it,
    /// to see their steps in one order.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<RecordingComponent>? OnStart { get; set; }
    public Action<RecordingComponent>? OnUpdate { get; set; }
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }

    string Id => Label.Length > 0 ? Label : SceneObject.Name;

    protected override void Awake() => Journal.Add($"{Id}.Awake");
    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");

    protected override void Start()
    {
        Journal.Add($"{Id}.Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        // Counted before the callback, so OnUpdate sees 1 on the first update.
        Updates++;
        OnUpdate?.Invoke(this);
    }

    protected override void FixedUpdate() => FixedUpdates++;
    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
}
