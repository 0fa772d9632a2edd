namespace TimberTrolley.Game;

/// <summary>
/// The numbers that make the car feel right, measured headless (see the rail car notes). Static colliders have
/// no friction of their own (the larger side wins), so the car's own friction is the track's drag; with the
/// car's damping it holds two taps a second at about 15 units per second and stops a coasting car in about 2 s.
/// </summary>
internal static class CarTuning
{
    public const float MainMass = 20f;
    public const float RearMass = 1f;
    public const float WheelFriction = 0.45f;
    public const float CarLinearDamping = 0.3f;
    public const float CarAngularDamping = 0.5f;

    /// <summary>
    /// Friction for track pieces that carry a body of their own (bridge pieces, moving roads): none, like the
    /// static track, so the car's own friction drags the same everywhere.
    /// </summary>
    public const float GroundFriction = 0f;

    /// <summary>Rough logs: they hold on through normal pumping and slide forward only when the car brakes hard.</summary>
    public const float LogMass = 1f;
    public const float LogFriction = 1.4f;
    public const float LogLinearDamping = 0.02f;
    public const float LogAngularDamping = 0.4f;
}
