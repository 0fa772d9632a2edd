/*
 * Tells PhysicsScene's box helpers how a test box should move.
 */
namespace TimberTrolley.Platform.Physics.Tests;

public enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
