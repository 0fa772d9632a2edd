namespace TimberTrolley.Platform.Core;

/// <summary>What a routine yields to say when it wants to be resumed.</summary>
public sealed class Wait
{
    Wait() { }

    /// <summary>Resume at the end of the current frame (yielding null does the same).</summary>
    public static readonly Wait EndOfFrame = new();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new();
}
