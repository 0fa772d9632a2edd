using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tests.Animation;

/// <summary>A component with public operations for animation events to call.</summary>
public sealed class CallCounter : Component
{
    public int Calls { get; private set; }
    public Action? Then { get; set; }

    public void Bump()
    {
        Calls++;
        Then?.Invoke();
    }
}
