using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Everything a frame's input step samples: the pointer, the keys and the pad as they were fed.
/// Fed state, not events: the engine reads its devices once a frame, so the fed state is all a
/// frame ever saw of them, whatever order the window's events came in.
/// </summary>
public readonly record struct FrameInput(bool PointerHeld, Vector2 PointerPosition, int Keys, int PadButtons, Vector2 Stick)
{
    /// <summary>What the scene's devices hold for the frame about to sample them.</summary>
    public static FrameInput Read(Scene scene) => new(
        scene.Pointer.FedHeld,
        scene.Pointer.FedPosition,
        scene.Controls.Keys.FedMask,
        scene.Controls.Pad.FedMask,
        scene.Controls.Pad.FedStick);

    /// <summary>Feeds this input to the scene's devices, replacing whatever they held.</summary>
    public void FeedInto(Scene scene)
    {
        scene.Pointer.Feed(PointerHeld, PointerPosition);
        scene.Controls.Keys.FedMask = Keys;
        scene.Controls.Pad.FedMask = PadButtons;
        scene.Controls.Pad.FeedStick(Stick);
    }
}
