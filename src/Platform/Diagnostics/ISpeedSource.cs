namespace TimberTrolley.Platform.Diagnostics;

/// <summary>What the frame HUD shows as the speed: the game hands one in (the platform knows no car).</summary>
public interface ISpeedSource
{
    /// <summary>Units per second, or null when there is nothing to measure (no car in the scene).</summary>
    float? Speed { get; }
}
