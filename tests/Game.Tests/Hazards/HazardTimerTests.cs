/*
 * Checks that hazard delays and slides, once begun, finish on time although the object involved is
 * switched off or, for the sliding segment, no road drives it. Each test builds its own
 * HazardScene, starts a hazard by calling its method directly, then steps frames at 60 a second
 * and looks at the outcome. StartRemoval sets up the kinds of removal and hands the theory below
 * it the object to watch with its delay. The rail car, where there is one, hovers 30 up, clear of
 * the zones, so the direct call is what sets a hazard off.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// The hazards' delays and motions are tweens and delayed calls of their own: they run whether or not the object
/// that started them is active, and a segment slides without its road stepping it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HazardTimerTests
{
    [Fact]
    public void A_segment_told_to_move_slides_and_calls_back_without_its_road()
    {
        using var scene = new HazardScene();
        var segment = new SceneObject("MovingView");
        segment.AddComponent(new RigidBody { IsKinematic = true });
        segment.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 3), IsTrigger = true });
        var view = segment.AddComponent(new MovingView());
        scene.Engine.Spawn(segment);
        int calls = 0;

        // The target's y and z are 3, yet y must still be 0 at the end: the slide takes only its x
        // into account there. At 6 units in 1 s the segment stands near x = 3 after 30 frames; 70
        // frames in all leave about ten to spare, so a callback that came twice would show.
        view.Move(new Vector3(6, 3, 3), 1f, () => calls++);
        scene.RunFrames(30);
        Assert.InRange(view._currentPositionX, 2.5f, 3.5f);
        scene.RunFrames(40);

        Assert.Equal(1, calls);
        Assert.False(view._isMoving);
        Assert.Equal(6f, segment.Transform.Position.X, 3);
        Assert.Equal(0f, segment.Transform.Position.Y, 3);
    }

    [Fact]
    public void Road_cars_drive_on_to_the_road_end_when_their_crossing_goes_inactive()
    {
        using var scene = new HazardScene();
        var crossing = scene.Zone(new RoadCar(), Vector3.Zero, new Vector3(2, 2, 2));
        var body = scene.Body("RoadCarBody", new Vector3(20, 0, 10), Vector3.One, isCar: false);
        // The body is listed before the trigger is entered, so it is already among the crossing's
        // cars when they are set off.
        crossing.cars.Add(body.AttachedBody!);
        crossing.OnTriggerEnter(scene.Body("RailCar", new Vector3(0, 30, 0), Vector3.One, isCar: true));
        scene.RunFrames(60);
        float z = body.Transform.Position.Z;
        Assert.True(z < 10f, "the road car has not set off");

        // Switched off in mid-drive: the body began at z = 10, has been seen to move, and must
        // still reach z = -50. Without the check above, a car that never started could not be told
        // from one that stopped here.
        crossing.SceneObject.SetActive(false);
        scene.RunFrames(250);

        Assert.Equal(-50f, body.Transform.Position.Z, 3);
    }

    /// <summary>Something that removes an object after a delay, started, then made inactive right away.</summary>
    static (SceneObject removed, float delay) StartRemoval(HazardScene scene, string kind)
    {
        var car = scene.Body("RailCar", new Vector3(0, 30, 0), Vector3.One, isCar: true);
        switch (kind)
        {
            case "road stop":
                {
                    var stop = scene.Zone(new RoadStop(), Vector3.Zero, Vector3.One);
                    var body = scene.Body("RoadCarBody", new Vector3(10, 0, 0), Vector3.One, isCar: false).AttachedBody!;
                    stop._rigidbodys.Add(body);
                    stop.OnTriggerEnter(car);
                    // The stop is switched off here, not the road car it removes; in the other
                    // cases the object awaiting removal is itself the inactive one.
                    stop.SceneObject.SetActive(false);
                    return (body.SceneObject, RoadStop.RemoveDelay);
                }
            case "bridge piece":
                {
                    var piece = scene.Body("BridgePart", new Vector3(10, 0, 0), Vector3.One, isCar: false);
                    var part = piece.SceneObject.AddComponent(new BridgePart { _rigidbody = piece.AttachedBody });
                    part.OnTriggerEnter(car);
                    piece.SceneObject.SetActive(false);
                    // Two waits follow one another, the fall and then the removal, so the time to
                    // expect is their sum. Both have to run while the piece is inactive.
                    return (piece.SceneObject, BridgePart.FallDelay + BridgePart.RemoveDelay);
                }
            case "car piece":
                {
                    var piece = scene.Body("Wheel", new Vector3(10, 0, 0), Vector3.One, isCar: false);
                    piece.SceneObject.AddComponent(new Part { _rigidbody = piece.AttachedBody }).TakeDamage();
                    piece.SceneObject.SetActive(false);
                    return (piece.SceneObject, Part.RemoveDelay);
                }
            case "hanging log":
                {
                    var hanging = scene.Body("HangingLog", new Vector3(10, 0, 0), Vector3.One, isCar: false);
                    var log = hanging.SceneObject.AddComponent(new FallenLog { _rigidbody = hanging.AttachedBody });
                    var trap = scene.Zone(new LogTrap(), new Vector3(-10, 0, 0), Vector3.One);
                    trap.logs.Add(log);
                    trap.OnTriggerEnter(car);
                    hanging.SceneObject.SetActive(false);
                    return (hanging.SceneObject, LogTrap.RemoveDelay);
                }
            // "lost log" ends up here, and so would any unlisted kind: a new InlineData string
            // needs its own case, or it would test the cargo again.
            default:
                {
                    // The log is set off by touching a body named Cargo.LossName, so the rail car
                    // made above plays no part in this case.
                    var platform = scene.Body(Cargo.LossName, new Vector3(-10, 0, 0), Vector3.One, isCar: false);
                    var body = scene.Body("Log", new Vector3(10, 0, 0), Vector3.One, isCar: false);
                    var log = body.SceneObject.AddComponent(new Cargo { _rigidbody = body.AttachedBody!, collider = body });
                    log.OnTriggerEnter(platform);
                    body.SceneObject.SetActive(false);
                    return (body.SceneObject, Cargo.DestroyDelay);
                }
        }
    }

    [Theory]
    [InlineData("road stop")]
    [InlineData("bridge piece")]
    [InlineData("car piece")]
    [InlineData("hanging log")]
    [InlineData("lost log")]
    public void A_removal_runs_on_when_its_object_goes_inactive(string kind)
    {
        using var scene = new HazardScene();
        var (removed, delay) = StartRemoval(scene, kind);
        // Rounded, because a float product just under a whole number would lose a frame if
        // truncated. The object must survive until 6 frames before the delay ends and be gone 3
        // frames after it: for 2 s that is 120 frames, present at 114 and destroyed by 123.
        int frames = (int)MathF.Round(delay * 60f);

        scene.RunFrames(frames - 6);
        Assert.False(removed.IsDestroyed, $"the {kind} went before its {delay} s");
        scene.RunFrames(9);
        Assert.True(removed.IsDestroyed, $"the {kind} is still there {delay} s after its removal began");
    }
}
