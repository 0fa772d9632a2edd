using System.Collections;

namespace TimberTrolley.Platform.Core;

/// <summary>A running iterator of a component, resumed by the engine at the end of frames or after physics steps.</summary>
public sealed class Routine
{
    readonly IEnumerator _body;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal bool WaitsForPhysics { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs one step; false once the routine has ended.</summary>
    internal bool Step()
    {
        if (!IsRunning) return false;
        if (!_body.MoveNext())
        {
            IsRunning = false;
            return false;
        }
        WaitsForPhysics = ReferenceEquals(_body.Current, Wait.PhysicsStep);
        return true;
    }
}
