using TimberTrolley.Platform.Core;

namespace TimberTrolley.Analytics;

/// <summary>
/// Base of the analytics back-ends: a component that registers itself with <see cref="AnalyticManager"/>
/// when it is created and receives the events routed to it.
/// </summary>
public abstract class CustomAnalytic : Component
{
    public abstract string analyticName { get; }
    public abstract bool isDefault { get; }

    /// <summary>Registers the back-end; a subclass that overrides this must call it.</summary>
    protected override void Awake() => Create(analyticName, isDefault);

    /// <summary>A destroyed copy that no lookup can reach is forgotten; a subclass that overrides this must call it.</summary>
    protected override void OnDestroy() => AnalyticManager.ForgetUnreachable();

    protected virtual void Create(string name, bool isDefault)
    {
        var setting = new ASetting(name, isDefault);
        AnalyticManager.AddAnalytic(this, setting);
    }

    /// <summary>Delivers one event to the service; the base drops it.</summary>
    internal virtual void Use(CustomEvent customEvent)
    {
    }
}
