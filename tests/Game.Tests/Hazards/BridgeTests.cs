/*
 * Checks the bridge hazard: pieces that drop a while after something enters their sensor, a zone
 * that warns of danger, and a zone that fails the level. Some tests put a body in a sensor and let
 * the physics step find it; others park bodies far above a zone and call OnTriggerEnter by hand,
 * so nothing but those calls can set it off. One builds a whole track with a bridge and leaves the
 * real car on it. Times are counted in frames, 60 to the second, and results are read from static
 * events, vibrations and recorded analytics calls.
 */
using System.Numerics;
using TimberTrolley.Analytics;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// The fall and danger events and LevelController.level are static, and xUnit does not run the
/// tests of one collection in parallel, so tests sharing it cannot raise these events in the middle
/// of one another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BridgeTests
{
    /// <summary>A piece at the origin: kinematic body, a solid "Ground" deck and a trigger on top.</summary>
    static BridgePart Piece(HazardScene scene)
    {
        var piece = new SceneObject("BridgePiece");
        var body = piece.AddComponent(new RigidBody { IsKinematic = true, Mass = 40 });
        var part = piece.AddComponent(new BridgePart { _rigidbody = body });
        var deck = Solids.Child(piece, "Ground", new Vector3(0, -0.25f, 0));
        deck.AddComponent(new BoxCollider { Size = new Vector3(3, 0.5f, 3) });
        // The sensor spans y 0.1 to 1.3 while the deck's top is at y 0, so the piece's own
        // "Ground" deck stays out of it.
        Solids.Child(piece, "PieceSensor", new Vector3(0, 0.7f, 0)).AddComponent(new BoxCollider { Size = new Vector3(2.6f, 1.2f, 2.8f), IsTrigger = true });
        scene.Engine.Spawn(piece);
        return part;
    }

    [Fact]
    public void A_piece_entered_at_zero_holds_at_0_9_s_falls_at_1_1_s_and_is_gone_at_5_s()
    {
        using var scene = new HazardScene();
        var part = Piece(scene);
        // A log (anything but the ground) in the sensor: the first physics step reports it, at time 0.
        scene.Body("Log", new Vector3(0, 0.8f, 0), new Vector3(1, 0.4f, 0.4f), isCar: false);
        var body = part._rigidbody!;

        // One frame for the step that reports the log, then 54 more, which is 0.9 s. The next 12
        // frames take the clock to 66, or 1.1 s, so the release must fall between the two checks.
        scene.RunFrames(1 + 54);
        Assert.True(body.IsKinematic);
        Assert.Equal(0f, part.Transform.Position.Y, 3);

        scene.RunFrames(12);
        Assert.False(body.IsKinematic);
        scene.RunFrames(6);
        Assert.True(part.Transform.Position.Y < -0.01f, $"the released piece falls: {part.Transform.Position} {body.Position} {body.Velocity} {body.IsKinematic} {body.UseGravity}");

        // 55 + 12 + 6 = 73 frames have run, so this stops at frame 294, about 4.9 s after the
        // entry. Twelve more reach about 5.1 s, which brackets the removal at 5 s.
        scene.RunFrames(294 - 73);
        Assert.False(part.SceneObject.IsDestroyed);
        scene.RunFrames(12);
        Assert.True(part.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Ground", false)]
    [InlineData("Rock", true)]
    public void Only_the_ground_under_a_piece_leaves_it_standing(string neighbour, bool falls)
    {
        using var scene = new HazardScene();
        var part = Piece(scene);
        var below = new SceneObject(neighbour);
        // The slab fills y 0.4 to 0.6, inside the sensor and clear of the deck, so its name alone
        // decides the outcome.
        below.Transform.Position = new Vector3(0, 0.5f, 0);
        below.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 4) });
        scene.Engine.Spawn(below);

        // 90 frames are 1.5 s, well past the 1.1 s by which an entered piece has been released.
        scene.RunFrames(90);
        Assert.Equal(falls, !part._rigidbody!.IsKinematic);
    }

    /// <summary>
    /// The real car left standing on the two pieces at either end of a built bridge. It stays level, so once both
    /// drop it is held only by what overhangs its wheels: the rear platform on the approach's end, the deck on the
    /// exit's. Wheels in the gap, it has fallen.
    /// </summary>
    [Theory]
    [InlineData(true, 2.25f)]
    [InlineData(false, -2f)]
    public void A_car_left_hanging_over_the_gap_by_its_frame_fails_the_level(bool atApproach, float fromEnd)
    {
        using var scene = new HazardScene();
        var plan = new TrackPlan(2, SceneryStyle.Meadow).Run(50f).Hazard(HazardKind.Bridge, 60f).Run(60f);
        var root = TrackBuilder.Build(plan);
        LayoutHazards.Add(HazardKind.Bridge, plan.SlotNamed("hazard1"), root, HazardKit.BaseY(plan));
        scene.Engine.Spawn(root);
        var pieces = scene.Engine.FindComponents<BridgePart>().Select(p => p.Transform.Position.X).ToList();
        // Piece positions are centres, so half a piece length leads to the bridge's outer edge.
        // The offset from there is positive at the approach and negative at the exit, which puts
        // the car over the bridge in both cases.
        float end = atApproach
            ? pieces.Min() - BridgeBuilder.PieceLength / 2f
            : pieces.Max() + BridgeBuilder.PieceLength / 2f;
        var car = RailCarBuilder.Build(RailCarBuilder.StartPosition(0f) + new Vector3(end + fromEnd, 0, 0), null, null);
        scene.Engine.Spawn(car.Root);
        int falls = 0;
        Action onFall = () => falls++;
        BridgeFall._OnTrainFall += onFall;
        try
        {
            scene.Scene.RunUntil(() => falls > 0, 60 * 5);
            Assert.True(falls > 0, $"the car hangs at {car.MainBody.Position}, its wheels {-car.MainBody.Position.Y + RailCarBuilder.WheelRadius:F2} below the deck");
        }
        finally
        {
            // Unsubscribed even when the assertion throws, since a static event would otherwise
            // keep the handler after the scene is gone.
            BridgeFall._OnTrainFall -= onFall;
        }
    }

    [Fact]
    public void A_danger_zone_warns_once_and_only_for_the_car()
    {
        using var scene = new HazardScene();
        int warnings = 0;
        BridgeDanger._OnTrainInDanger += () => warnings++;
        var zone = scene.Zone(new BridgeDanger(), Vector3.Zero, new Vector3(1, 4, 4));
        var log = scene.Body("Log", new Vector3(0, 40, 0), Vector3.One, isCar: false);
        var car = scene.Body("Car", new Vector3(0, 30, 0), Vector3.One, isCar: true);

        zone.OnTriggerEnter(log);
        Assert.Equal(0, warnings);
        zone.OnTriggerEnter(car);
        // The second entry of the same car must add no warning; isChanged is what remains set
        // after the first.
        zone.OnTriggerEnter(car);
        Assert.Equal(1, warnings);
        Assert.True(zone.isChanged);
    }

    [Fact]
    public void Every_car_collider_in_the_fall_zone_fails_vibrates_and_sends_level_start_with_the_level()
    {
        using var scene = new HazardScene();
        AnalyticsSceneContent.SpawnInto(scene.Engine);
        scene.RunFrame();
        LevelController.level = 3;
        int falls = 0;
        BridgeFall._OnTrainFall += () => falls++;
        var zone = scene.Zone(new BridgeFall(), Vector3.Zero, new Vector3(10, 3, 10));
        var wheel = scene.Body("Wheel", new Vector3(0, 30, 0), Vector3.One, isCar: true);
        var deck = scene.Body("Deck", new Vector3(5, 30, 0), Vector3.One, isCar: true);
        var log = scene.Body("Log", new Vector3(10, 30, 0), Vector3.One, isCar: false);

        zone.OnTriggerEnter(wheel);
        zone.OnTriggerEnter(deck);
        zone.OnTriggerEnter(log);

        // Unlike the danger zone, this one has no once-only guard: wheel and deck each count, the
        // log does not.
        Assert.Equal(2, falls);
        Assert.Equal(2, scene.Vibrations);
        var starts = AnalyticsClients.Of(scene.Engine).Recorder.CallsOf("amplitude", "logEvent")
            .Where(c => (string?)c.Argument("eventName") == "level_start")
            .Select(c => ((IReadOnlyDictionary<string, object>)c.Argument("properties")!)["level"])
            .ToList();
        // The level is sent as the text "3", not as a number, once for each car collider that
        // entered.
        Assert.Equal(new object[] { "3", "3" }, starts);
    }
}
