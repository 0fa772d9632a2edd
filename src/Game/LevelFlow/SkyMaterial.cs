using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>A sky look: the gradient from the top of the sky down to the horizon.</summary>
public sealed record SkyMaterial(string Name, Color Top, Color Horizon);
