/*
 * Tells a queued TriggerEvent which call to make on its colliders' behaviours.
 */
namespace Shadestep.Platform;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
