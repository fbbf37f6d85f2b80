using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// The primary pointer (first mouse button or a touch) in screen pixels, origin at the bottom
/// left. The window or a test script feeds it; the frame samples it once, at its start.
/// </summary>
public sealed class Pointer
{
    private bool _fedHeld;
    private Vector2 _fedPosition;

    /// <summary>Held down in this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Came up in this frame.</summary>
    public bool Released { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Sets the state the next frame will sample.</summary>
    public void Feed(bool held, Vector2 screenPosition)
    {
        _fedHeld = held;
        _fedPosition = screenPosition;
    }

    public void Feed(bool held) => _fedHeld = held;

    /// <summary>What the next frame will sample, as a recording keeps it.</summary>
    internal bool FedHeld => _fedHeld;

    internal Vector2 FedPosition => _fedPosition;

    internal void Sample()
    {
        Pressed = _fedHeld && !Held;
        Released = !_fedHeld && Held;
        Held = _fedHeld;
        Position = _fedPosition;
    }
}
