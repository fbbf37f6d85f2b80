using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// Hands the window's pointer to the scene in its screen pixels (origin bottom left of the
/// portrait viewport). A press that starts on the bars beside the picture is not the game's,
/// even when it is dragged onto the picture afterwards.
/// </summary>
internal sealed class PointerFeed
{
    private bool _wasDown;
    private bool _ignoring;

    public void Feed(Pointer pointer, PortraitViewport viewport, bool down, int windowX, int windowY)
    {
        if (down && !_wasDown)
        {
            _ignoring = !viewport.Contains(windowX, windowY);
        }
        else if (!down)
        {
            _ignoring = false;
        }

        _wasDown = down;
        pointer.Feed(down && !_ignoring, viewport.ToScreen(windowX, windowY));
    }
}
