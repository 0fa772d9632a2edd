using System.Numerics;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Recording;

/// <summary>One line of a recording after its header: something the game saw at the start of a frame.</summary>
public readonly record struct RecordedEvent(
    int Frame,
    RecordedEventKind Kind,
    float FrameTime = 0,
    int Width = 0,
    int Height = 0,
    int Finger = 0,
    Vector2 Position = default,
    TouchPhase Phase = TouchPhase.Began,
    Key Key = Key.LeftArrow,
    bool Held = false,
    bool Down = false);
