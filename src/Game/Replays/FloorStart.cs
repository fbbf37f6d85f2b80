using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// What a floor's scene held, beyond the progress, at the end of the frame before the floor
/// began: where the session's clock stood, where the hunter, its target and the camera were, and
/// the input of that frame (so the start press is seen as the same press again), and how many
/// objects each pool had made and where its guards were left, since a reused guard or bullet
/// starts differently from a new one.
/// </summary>
public sealed record FloorStart(ClockReading Clock, Vector3 Hunter, Vector3 Target, Vector3 Camera, FrameInput PreviousInput, PoolSizes Pools, IReadOnlyList<GuardPose> Guards);
