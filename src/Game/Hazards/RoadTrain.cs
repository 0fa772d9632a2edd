using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The trigger of a train crossing: the rail car's arrival sets the train off along its curves.</summary>
public class RoadTrain : Component, ITriggerEnterHandler
{
    public BazierCurveCubicController? CurveController;

    /// <summary>Motions this crossing has started.</summary>
    public int Departures { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        Departures++;
        // Every entry starts another motion, as the follower allows.
        CurveController?.MoveByCurve(null);
    }
}
