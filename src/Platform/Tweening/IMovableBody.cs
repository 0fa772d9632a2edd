using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tweening;

/// <summary>A body that tweens move through its own move (a kinematic move that carries what rests on it).</summary>
public interface IMovableBody
{
    Vector3 Position { get; }
    SceneObject SceneObject { get; }
    void MovePosition(Vector3 position);
}
