using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Scales the canvas by the window's shorter side, so that side is always <see cref="Screens.ShortSide"/> units:
/// the same as a blend of width and height at 16:9 and 9:16, but a very wide or very tall window gets more room
/// along its long side instead of shrinking every card until the top row runs together.
/// </summary>
public sealed class CanvasFit : Component
{
    Canvas? _canvas;
    int _fittedFor = -1;

    protected override void OnEnable()
    {
        _canvas ??= GetComponent<Canvas>();
        _fittedFor = -1;
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (_canvas == null) return;
        int portrait = Engine.Screen.Height > Engine.Screen.Width ? 1 : 0;
        if (portrait == _fittedFor) return;
        _fittedFor = portrait;
        _canvas.MatchWidthOrHeight = portrait == 1 ? 0f : 1f;
    }
}
