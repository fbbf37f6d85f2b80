namespace Shadestep.Platform;

/// <summary>
/// One trigger call still to be made. Calls are collected first and made afterwards, so behaviours
/// may switch colliders on and off while they run.
/// </summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, long Key, ColliderBody A, ColliderBody B, bool ToA, bool ToB);
