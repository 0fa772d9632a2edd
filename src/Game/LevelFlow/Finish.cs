using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The finish line of a layout: tells the progress bar where the level ends and announces the car's arrival once.</summary>
public partial class Finish : Component, ITriggerEnterHandler
{
    /// <summary>The progress bar is full this far before the line.</summary>
    public const float ProgressEndOffset = 10f;

    public bool isEnd;

    protected override void Start() => _OnEndPositionSend?.Invoke(Transform.Position.X - ProgressEndOffset);

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other) || isEnd) return;
        isEnd = true;
        _OnTrainFinished?.Invoke();
    }
}
