namespace Shadestep.Platform;

/// <summary>
/// How the window paces and shows its frames, as the player chose: vertical sync, a frame cap
/// and full screen. The game sets them; the window applies them at once, and reports back the
/// full-screen state it is really in (its key may toggle it too).
/// </summary>
public sealed class DisplayOptions
{
    /// <summary>The cap that follows the display's own refresh rate.</summary>
    public const int DisplayRate = 0;

    /// <summary>No cap at all: as many frames as the machine can draw.</summary>
    public const int Unlimited = -1;

    /// <summary>The caps offered, in the order the display page steps through them.</summary>
    public static IReadOnlyList<int> Caps { get; } = [DisplayRate, 30, 60, 120, 144, Unlimited];

    private bool _vSync = true;
    private int _frameCap = DisplayRate;
    private bool _fullScreen;

    /// <summary>Counts every change, so the window can tell it has something to apply.</summary>
    public int Version { get; private set; }

    public bool VSync
    {
        get => _vSync;
        set => Set(ref _vSync, value);
    }

    /// <summary>Frames a second at most: <see cref="DisplayRate"/>, <see cref="Unlimited"/> or one of <see cref="Caps"/>.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => Set(ref _frameCap, Caps.Contains(value) ? value : DisplayRate);
    }

    /// <summary>The full-screen state asked for; the window writes back the state it is in.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set => Set(ref _fullScreen, value);
    }

    /// <summary>The frame interval a cap asks for, given the display's rate; null for none.</summary>
    public static TimeSpan? Interval(int cap, int displayHz)
    {
        int hz = cap == DisplayRate ? (displayHz > 0 ? displayHz : 60) : cap;
        return cap == Unlimited ? null : TimeSpan.FromSeconds(1.0 / hz);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
