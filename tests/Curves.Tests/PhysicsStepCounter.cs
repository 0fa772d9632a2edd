using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves.Tests;

/// <summary>Counts physics steps; its FixedUpdate runs before routines waiting for the step resume.</summary>
sealed class PhysicsStepCounter : Component
{
    public int Steps;

    protected override void FixedUpdate() => Steps++;
}
