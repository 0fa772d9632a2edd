/*
 * Sets off one hazard at a time in a FlowScene and checks that the fail panel opens with the
 * matching text. Since that scene has no rail car, RailCarStandIn supplies a collider with a
 * PlayerController. Fail then spawns the hazard and calls its collision or trigger handler
 * directly, without waiting for physics to bring the two together. A second hazard follows in the
 * same scene to show that the first text stays.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>The fail card tells what ended the level, from the hazard whose event opened it.</summary>
[Collection(EngineCollection.Name)]
public sealed class FailReasonTests
{
    /// <summary>
    /// The first value is the key that Fail switches on. A new row needs a case there too, because
    /// an unknown key does nothing and leaves the panel closed.
    /// </summary>
    public static TheoryData<string, string> Hazards => new()
    {
        { "car", "Hit by a car!" },
        { "train", "Hit by a train!" },
        { "bridge", "The bridge gave way!" },
        { "log", "Crushed by a log!" },
        { "turntable", "Off the turntable!" },
        { "cargo", "All the logs are gone!" },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void The_fail_card_names_the_hazard_that_ended_the_level_and_a_later_one_changes_nothing(string hazard, string text)
    {
        using var flow = new FlowScene();
        var railCar = RailCarStandIn(flow.Engine);
        flow.Scene.RunFrame();
        var card = flow.Engine.FindObject("FailText")!.GetComponent<Label>()!;
        // This starting text differs from the text in each row, so a match after the hazard proves
        // that the hazard set it.
        Assert.Equal("The logs didn't make it.", card.Text);

        Fail(flow, hazard, railCar);
        Assert.True(flow.Panel(ScreenNames.FailPanel).ActiveSelf);
        Assert.Equal(text, card.Text);

        // The car's other colliders and a second hazard come after the card has opened.
        Fail(flow, hazard == "bridge" ? "car" : "bridge", railCar);
        // The second hazard is the bridge, or the car in the bridge row, so its text would differ
        // from the expected one if it were written.
        Assert.Equal(text, card.Text);
    }

    static void Fail(FlowScene flow, string hazard, Collider railCar)
    {
        var engine = flow.Engine;
        switch (hazard)
        {
            case "car":
                var car = Spawn(engine, "RoadCar", o => o.AddComponent(new Car()));
                flow.Scene.RunFrame(); // a car clears the level's smashed flag when it starts
                car.OnCollisionEnter(Hit(railCar));
                break;
            case "train":
                Spawn(engine, "Train", o => o.AddComponent(new Train())).OnCollisionEnter(Hit(railCar));
                break;
            case "bridge":
                Spawn(engine, "Fall", o => o.AddComponent(new BridgeFall())).OnTriggerEnter(railCar);
                break;
            case "log":
                Spawn(engine, "TrapLog", o =>
                {
                    o.AddComponent(new RigidBody { UseGravity = false });
                    return o.AddComponent(new FallenLog());
                }).OnCollisionEnter(Hit(railCar));
                break;
            case "turntable":
                // The turning view is a separate object, spawned first so that the road can be
                // given its transform.
                var view = new SceneObject("Turning");
                engine.Spawn(view);
                var road = Spawn(engine, "Turntable", o => o.AddComponent(new RotatedRoad { _idleTime = 0.2f, _rotatingTime = 1f, _rotatingView = view.Transform }));
                // With 0.2 seconds idle and 1 second of turning, 0.4 seconds lands 0.2 seconds
                // into the turn.
                flow.Scene.RunSeconds(0.4f); // turning now
                road.OnTriggerEnter(railCar);
                // The turntable fails the level only after FailDelay, so the scene runs 0.1
                // seconds beyond it before the card is read.
                flow.Scene.RunSeconds(RotatedRoad.FailDelay + 0.1f);
                break;
            case "cargo":
                // This failure needs no hazard object or collider: the flow is told that the train
                // finished, and then the result receives a delivery with a first count of 0.
                flow.Flow.OnTrainFinished();
                flow.Result.CargoDelivered(0, 5, 10);
                break;
        }
    }

    static Collider RailCarStandIn(Engine engine)
    {
        var obj = new SceneObject("RailCar");
        obj.Transform.Position = new Vector3(0, 50, 0);
        obj.AddComponent(new PlayerController());
        var collider = obj.AddComponent(new BoxCollider { Size = Vector3.One });
        engine.Spawn(obj);
        return collider;
    }

    /// <summary>
    /// The component is added before the object enters the engine, and is returned so that the
    /// caller can invoke its handlers.
    /// </summary>
    static T Spawn<T>(Engine engine, string name, Func<SceneObject, T> build)
    {
        var obj = new SceneObject(name);
        var component = build(obj);
        engine.Spawn(obj);
        return component;
    }

    static Collision Hit(Collider other) => new() { Collider = other, Body = other.AttachedBody };
}
