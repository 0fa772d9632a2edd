/*
 * Plays one figure's share of the lever work by turning push events into animator triggers. Two
 * instances differing in isHeFirst hear the same events, and each keeps its own phase.
 */
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>One of the two figures at the lever; the two move in opposite phase and dance when the car has stopped.</summary>
public sealed class LamberjackAnimation : Component
{
    public bool isHeFirst;
    public Animator animator = null!;
    public bool isFirstPush = true;
    public bool oneTwo = true;

    protected override void OnEnable()
    {
        LeverArmAnimation._OnMenPush += OnMenPush;
        Move._OnTrainStoped += OnTrainStoped;
    }

    protected override void OnDisable()
    {
        LeverArmAnimation._OnMenPush -= OnMenPush;
        Move._OnTrainStoped -= OnTrainStoped;
    }

    public void OnMenPush(bool left)
    {
        if (isFirstPush)
        {
            isFirstPush = false;
            if (left == isHeFirst) animator.SetTrigger("down");
            return;
        }
        // From the second push on, left is ignored and oneTwo alone alternates. Starting with left
        // true, the isHeFirst figure gets down, up, down and the other nothing, down, up.
        if (oneTwo)
        {
            oneTwo = false;
            animator.SetTrigger(isHeFirst ? "up" : "down");
        }
        else
        {
            oneTwo = true;
            animator.SetTrigger(isHeFirst ? "down" : "up");
        }
    }

    public void OnTrainStoped() => animator.SetTrigger("EndDance");
}
