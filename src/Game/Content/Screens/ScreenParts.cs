using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>What the main scene wires between the screens and the rest of the level.</summary>
internal sealed record ScreenParts(
    SceneObject Canvas,
    UIController Flow,
    UIResult Result,
    Slider LeverSlider,
    SceneObject HandHint,
    LevelProgress Progress);
