/*
 * Labels a physics event by trigger or collision and phase; collisions have no exit.
 */
namespace Broadside.Platform.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
}
