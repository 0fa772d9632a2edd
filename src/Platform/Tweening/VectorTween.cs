/*
 * Blends a vector from the value Read returns at Begin to the end stored by PrepareVector; each
 * Apply passes its result to Write, which subclasses supply along with Read.
 */
using System.Numerics;

namespace TimberTrolley.Platform.Tweening;

/// <summary>Tweens a vector, all of it or one axis; with one axis the others are read live at each update.</summary>
internal abstract class VectorTween : TweenCore
{
    Vector3 _end;
    TweenAxis _axis;
    Vector3 _start;

    private protected VectorTween(TweenRunner runner) : base(runner)
    {
    }

    private protected void PrepareVector(Vector3 end, float duration, TweenAxis axis)
    {
        Prepare(duration);
        _end = end;
        _axis = axis;
    }

    private protected abstract Vector3 Read();
    private protected abstract void Write(Vector3 value);

    private protected override void Begin() => _start = Read();

    private protected override void Apply(float eased)
    {
        // From 1 up the end is used outright, so rounding can't leave the target slightly off;
        // below that, start 2, end 10 and eased 0.25 give 4.
        var value = eased >= 1f ? _end : _start + (_end - _start) * eased;
        if (_axis == TweenAxis.All)
        {
            Write(Snapping ? new Vector3(Easing.Snap(value.X), Easing.Snap(value.Y), Easing.Snap(value.Z)) : value);
            return;
        }
        // A fresh read lets tweens on different axes of one target run together without undoing
        // each other.
        var live = Read();
        switch (_axis)
        {
            case TweenAxis.X: live.X = Snapping ? Easing.Snap(value.X) : value.X; break;
            case TweenAxis.Y: live.Y = Snapping ? Easing.Snap(value.Y) : value.Y; break;
            default: live.Z = Snapping ? Easing.Snap(value.Z) : value.Z; break;
        }
        Write(live);
    }
}
