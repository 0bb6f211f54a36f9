namespace Scuffle.Engine;

/// <summary>
/// How much a scene's busiest moments hold at once. A scene told so at load makes its lists and spare bookkeeping
/// that large up front, so play never grows them: growing a list mid-match is garbage in the middle of a frame.
/// </summary>
/// <param name="PendingCalls">Delayed calls waiting at once.</param>
/// <param name="Sequences">Sequences running at once.</param>
/// <param name="ContactPairs">Pairs of colliders touching at once.</param>
/// <param name="TriggerPairs">Pairs of a trigger and a collider overlapping at once.</param>
/// <param name="Constraints">The physics solver's joint constraints at once (a fighter's rig holds about 130).</param>
/// <param name="ObjectChanges">Objects and components created, started or destroyed in one frame.</param>
/// <param name="Holds">Six-axis joints made in play (grab holds) at once.</param>
public readonly record struct PlayCapacity(int PendingCalls, int Sequences, int ContactPairs, int TriggerPairs, int Constraints,
    int ObjectChanges, int Holds = 0);
