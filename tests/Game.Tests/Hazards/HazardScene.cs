using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// A bare world for one hazard: the vibration service, and stand-ins for the rail car (a collider on a body
/// under an object that carries a <see cref="PlayerController"/>) and for everything else.
/// </summary>
internal sealed class HazardScene : IDisposable
{
    public HazardScene()
    {
        Scene = new SceneFixture();
        Scene.Spawn("Services", o => o.AddComponent(new Vibration()));
    }

    public SceneFixture Scene { get; }
    public Engine Engine => Scene.Engine;
    public int Vibrations => DeviceServices.Of(Engine).VibrationCount;

    /// <summary>A box collider on a kinematic body, carrying a <see cref="PlayerController"/> when <paramref name="isCar"/>.</summary>
    public BoxCollider Body(string name, Vector3 at, Vector3 size, bool isCar, bool kinematic = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new RigidBody { IsKinematic = kinematic, UseGravity = false });
        var collider = obj.AddComponent(new BoxCollider { Size = size });
        if (isCar) obj.AddComponent(new PlayerController());
        Engine.Spawn(obj);
        return collider;
    }

    /// <summary>A collider of the car: an object named <paramref name="name"/> under a car root, with its own dynamic body moving at <paramref name="velocity"/>.</summary>
    public BoxCollider CarPart(string name, Vector3 velocity, bool isCar = true)
    {
        var root = new SceneObject("Car");
        if (isCar) root.AddComponent(new PlayerController());
        var part = Solids.Child(root, name, new Vector3(0, 50, 0));
        var body = part.AddComponent(new RigidBody { UseGravity = false });
        var collider = part.AddComponent(new BoxCollider { Size = Vector3.One });
        Engine.Spawn(root);
        body.Velocity = velocity;
        return collider;
    }

    /// <summary>A car that <see cref="MovingView"/> can read and place: a <see cref="Move"/> over a dynamic body at <paramref name="at"/>.</summary>
    public (PlayerController player, BoxCollider collider) MovableCar(Vector3 at)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = at;
        var main = Solids.Child(root, "Main", Vector3.Zero);
        var mainBody = main.AddComponent(new RigidBody { UseGravity = false });
        var collider = main.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 1) });
        var rear = Solids.Child(root, "Rear", Vector3.Zero);
        var rearBody = rear.AddComponent(new RigidBody { UseGravity = false });
        var move = root.AddComponent(new Move { _rigidbody = mainBody, _connectedBody = rearBody });
        var player = root.AddComponent(new PlayerController { _rigidbody = move });
        Engine.Spawn(root);
        return (player, collider);
    }

    /// <summary>A static trigger box holding <paramref name="component"/>.</summary>
    public T Zone<T>(T component, Vector3 at, Vector3 size) where T : Component
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        obj.AddComponent(component);
        Engine.Spawn(obj);
        return component;
    }

    public static Collision Hit(Collider other) => new() { Collider = other, Body = other.AttachedBody };

    public void RunFrames(int frames) => Scene.RunFrames(frames);
    public void RunFrame() => Scene.RunFrame();

    public void Dispose() => Scene.Dispose();
}
