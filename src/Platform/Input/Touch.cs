using System.Numerics;

namespace TimberTrolley.Platform.Input;

/// <summary>One finger on the screen; position in screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
