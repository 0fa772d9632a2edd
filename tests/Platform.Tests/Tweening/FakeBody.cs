using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>A body that records the moves it is asked for and takes them at once.</summary>
internal sealed class FakeBody : IMovableBody
{
    public FakeBody(SceneObject owner, Vector3 position)
    {
        SceneObject = owner;
        Position = position;
    }

    public Vector3 Position { get; set; }
    public SceneObject SceneObject { get; }
    public List<Vector3> Moves { get; } = new();

    public void MovePosition(Vector3 position)
    {
        Moves.Add(position);
        Position = position;
    }
}
