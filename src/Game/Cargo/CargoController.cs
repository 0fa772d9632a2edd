/*
 * Static events drive the tally: filling sets both counts, a loss lowers only cargoCount, and the
 * finish starts the delay before both reach the result screen.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>Counts the logs (planned minus lost) and hands the count to the result screen 2 s after the finish.</summary>
public sealed class CargoController : Component
{
    public const float DeliveryDelay = 2f;

    public UIResult uiResult = null!;
    public int cargoPrice;
    public int cargoCount;
    public int cargoWas;

    protected override void OnEnable()
    {
        LamberSpawner._OnCargoFilling += OnCargoFilling;
        Cargo._OnCargoLose += OnCargoLose;
        Finish._OnTrainFinished += OnTrainFinished;
    }

    /// <summary>
    /// The events are static, so a subscription left behind would keep calling this object.
    /// </summary>
    protected override void OnDisable()
    {
        LamberSpawner._OnCargoFilling -= OnCargoFilling;
        Cargo._OnCargoLose -= OnCargoLose;
        Finish._OnTrainFinished -= OnTrainFinished;
    }

    void OnCargoFilling(int count)
    {
        cargoCount = count;
        cargoWas = count;
    }

    void OnCargoLose(Cargo cargo) => cargoCount--;

    void OnTrainFinished() => Engine.Tweens.DelayedCall(DeliveryDelay, Deliver).SetLink(SceneObject);

    /// <summary>
    /// Counts are read only now, so a log lost during the delay still counts: 7 planned, one lost
    /// late, gives 6 of 7.
    /// </summary>
    void Deliver() => uiResult.CargoDelivered(cargoCount, cargoWas, cargoPrice);
}
