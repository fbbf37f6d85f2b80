using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>What the window offers the display choices: sync, the pacer's interval, full screen and the display's rate.</summary>
internal interface IDisplayHost
{
    int DisplayHz { get; }
    bool FullScreen { get; }
    void SetVSync(bool on);
    void SetFrameInterval(TimeSpan? interval);
    void SetFullScreen(bool on);
}

/// <summary>
/// Puts the player's display choices on the window the moment they change, and hands a
/// full-screen toggle made by its key back to the choices, so the page shows what the window is.
/// </summary>
internal sealed class DisplayApplier
{
    /// <summary>With sync on, the pacer runs a little faster than the display: a display that syncs never waits on it, one that cannot sync still keeps near its rate.</summary>
    public const double SyncedShare = 0.97;

    private int _applied = -1;

    public void Update(DisplayOptions options, IDisplayHost host)
    {
        if (_applied < 0)
        {
            // The window starts where it was left (full screen or not); the choice starts from that.
            options.FullScreen = host.FullScreen;
        }

        if (host.FullScreen != options.FullScreen && _applied == options.Version)
        {
            // The window went full screen (or back) by its key: the choice follows it.
            options.FullScreen = host.FullScreen;
            _applied = options.Version;
            return;
        }

        if (_applied == options.Version)
        {
            return;
        }

        _applied = options.Version;
        host.SetVSync(options.VSync);
        TimeSpan? interval = DisplayOptions.Interval(options.FrameCap, host.DisplayHz);
        if (interval is { } i && options.VSync && options.FrameCap == DisplayOptions.DisplayRate)
        {
            interval = i * SyncedShare;
        }

        host.SetFrameInterval(interval);
        if (host.FullScreen != options.FullScreen)
        {
            host.SetFullScreen(options.FullScreen);
        }
    }
}
