/*
 * Tags a contact event between two colliders as a trigger overlap's start, continuation or end, or
 * a collision's start.
 */
namespace TimberTrolley.Platform.Physics;

internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
