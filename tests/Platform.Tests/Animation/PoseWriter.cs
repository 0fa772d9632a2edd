using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Tests.Animation;

/// <summary>Writes its object's local position every Update, as game code would.</summary>
public sealed class PoseWriter : Component
{
    protected override void Update() => Transform.LocalPosition = new Vector3(-1, -1, -1);
}
