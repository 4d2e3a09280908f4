/*
 * Tells PhysicsSystem which callback a queued contact change between two shapes becomes.
 */
namespace OverTheFence.Engine;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
