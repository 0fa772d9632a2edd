namespace TimberTrolley.TestSupport;

/// <summary>
/// Class-level state of the libraries and the game lives for the whole process by design.
/// Each test project registers how to put its state back to launch defaults; every fixture resets it all.
/// </summary>
public static class ProcessState
{
    static readonly List<Action> Resets = new();

    public static void RegisterReset(Action reset)
    {
        lock (Resets)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
