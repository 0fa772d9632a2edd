using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>The rail car's health: each lost point breaks off the next list of pieces, Health_1 first.</summary>
public partial class HealthController : Component
{
    public int healthCount;

    public List<Part> Health_1 = new();
    public List<Part> Health_2 = new();
    public List<Part> Health_3 = new();
    public List<Part> Health_4 = new();
    public List<Part> Health_5 = new();

    /// <summary>The lists not used yet, in order.</summary>
    public List<List<Part>> Health = new();

    Action? _onDamageTaken;

    protected override void OnEnable()
    {
        _onDamageTaken ??= OnDamageTaken;
        Damage._OnDamageTaken += _onDamageTaken;
    }

    protected override void OnDisable() => Damage._OnDamageTaken -= _onDamageTaken;

    protected override void Start()
    {
        Health = new List<List<Part>> { Health_1, Health_2, Health_3, Health_4, Health_5 };
    }

    void OnDamageTaken()
    {
        if (healthCount < 1) return;
        healthCount--;
        if (healthCount == 0) _OnHealthZero?.Invoke();
        // More health than lists is a scene mistake: the point is still lost, nothing breaks off.
        if (Health.Count == 0) return;
        var parts = Health[0];
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] != null && !parts[i].IsDestroyed) parts[i].TakeDamage();
        Health.RemoveAt(0);
    }
}
