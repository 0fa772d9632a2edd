namespace TimberTrolley.Platform.Diagnostics;

/// <summary>Where a frame's time goes, as the frame HUD and --stats split it.</summary>
public enum FramePart
{
    /// <summary>The whole frame: the engine's frame, and in a window the drawing and presenting too.</summary>
    Frame,
    /// <summary>Components, tweens, animators, routines, destroys and scene loads.</summary>
    Update,
    /// <summary>The physics steps: FixedUpdate, the Jitter2 step, our contact layer and its callbacks.</summary>
    Physics,
    /// <summary>Jitter2's own step, a part of <see cref="Physics"/>.</summary>
    Jitter,
    /// <summary>The rest of <see cref="Physics"/>: FixedUpdate, our contact layer and its callbacks.</summary>
    Contacts,
    /// <summary>UI layout and pointer handling, and drawing the widgets.</summary>
    Ui,
    /// <summary>Drawing the scene and presenting the frame.</summary>
    Draw,
}
