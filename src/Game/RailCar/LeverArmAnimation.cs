using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Swings the lever on every stroke and relays strokes and finished swings to the two figures.</summary>
public partial class LeverArmAnimation : Component
{
    public Animator animator = null!;

    protected override void OnEnable() => PlayerController._OnBttnPressed += OnBttnPressed;
    protected override void OnDisable() => PlayerController._OnBttnPressed -= OnBttnPressed;

    public void OnBttnPressed(bool left)
    {
        animator.SetTrigger(left ? "left" : "right");
        _OnMenPush?.Invoke(true);
    }

    /// <summary>Called by the event in the lever's swing.</summary>
    public void NextPush()
    {
        animator.SetTrigger("PullRight");
        _OnMenPush?.Invoke(false);
    }
}
