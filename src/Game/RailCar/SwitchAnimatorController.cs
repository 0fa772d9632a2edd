using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Drives one more state machine with the side of each stroke.</summary>
public sealed class SwitchAnimatorController : Component
{
    public Animator animator = null!;

    protected override void OnEnable() => PlayerController._OnBttnPressed += OnBttnPressed;
    protected override void OnDisable() => PlayerController._OnBttnPressed -= OnBttnPressed;

    public void OnBttnPressed(bool isLeft) => animator.SetTrigger(isLeft ? "left" : "right");
}
