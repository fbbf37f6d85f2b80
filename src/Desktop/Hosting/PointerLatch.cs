namespace Shadestep.Desktop;

/// <summary>
/// Every press and release of the primary button between two frames, in order, played out one a
/// frame: a click that went down and up inside one frame is still held for a frame and released
/// on the next, so no press is lost however slow the frames. With nothing recorded the polled
/// state stands, and a held button follows the pointer for a drag.
/// </summary>
internal sealed class PointerLatch
{
    private readonly Queue<(bool Down, int X, int Y)> _pending = new();
    private readonly object _gate = new();
    private bool _down;

    /// <summary>A button event as the window system reported it (from any thread).</summary>
    public void Record(bool down, int x, int y)
    {
        lock (_gate)
        {
            _pending.Enqueue((down, x, y));
        }
    }

    /// <summary>The state this frame shows: the next recorded change, else what polling reads now.</summary>
    public (bool Down, int X, int Y) Next(bool polledDown, int polledX, int polledY)
    {
        lock (_gate)
        {
            while (_pending.Count > 0)
            {
                (bool down, int x, int y) = _pending.Dequeue();
                if (down != _down)
                {
                    _down = down;
                    return (down, x, y);
                }
            }
        }

        // Nothing recorded (or only repeats): polling is the truth, so a missed event never sticks.
        _down = polledDown;
        return (polledDown, polledX, polledY);
    }
}
