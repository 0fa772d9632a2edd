using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>A scene on the headless host with builders for boxes and a way to run whole physics steps.</summary>
public sealed class PhysicsScene : IDisposable
{
    public SceneFixture Fixture { get; } = new();
    public Engine Engine => Fixture.Engine;
    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    /// <summary>A box object, static or with a body, spawned at once unless <paramref name="parent"/> is detached.</summary>
    public SceneObject Box(string name, Vector3 position, BodyKind kind = BodyKind.Static, Vector3? size = null,
        bool trigger = false, float mass = 1, Action<SceneObject>? build = null, SceneObject? parent = null)
    {
        var obj = MakeBox(name, position, kind, size, trigger, mass);
        build?.Invoke(obj);
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        else Engine.Spawn(obj);
        return obj;
    }

    public static SceneObject MakeBox(string name, Vector3 position, BodyKind kind = BodyKind.Static, Vector3? size = null,
        bool trigger = false, float mass = 1)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger });
        if (kind != BodyKind.Static) obj.AddComponent(new RigidBody { IsKinematic = kind == BodyKind.Kinematic, Mass = mass });
        obj.AddComponent(new ContactRecorder());
        return obj;
    }

    public static ContactRecorder Log(SceneObject obj) => obj.GetComponent<ContactRecorder>()!;

    /// <summary>Runs frames until <paramref name="count"/> more physics steps have been taken.</summary>
    public void Steps(int count)
    {
        int target = World.StepCount + count;
        Fixture.RunUntil(() => World.StepCount >= target, count * 3 + 10);
        Assert.True(World.StepCount >= target);
    }

    public void Dispose()
    {
        World.Dispose();
        Fixture.Dispose();
    }
}
