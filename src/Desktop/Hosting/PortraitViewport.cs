namespace Shadestep.Desktop;

/// <summary>
/// The game's screen in the window, centred: the whole window when it is wide enough for the
/// wide layout, else the largest 9:16 rectangle that fits, with bars left and right in a window
/// a little wider than that or above and below in one taller. In window pixels, origin top left.
/// </summary>
internal readonly record struct PortraitViewport(int X, int Y, int Width, int Height)
{
    public static PortraitViewport Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1);
        int h = Math.Max(windowHeight, 1);
        (int width, int height) = Platform.Canvas.ScreenFor(w, h);
        return new PortraitViewport((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>A window point as a point of the game's screen: viewport pixels, origin bottom left.</summary>
    public System.Numerics.Vector2 ToScreen(int windowX, int windowY) =>
        new(windowX - X, Height - (windowY - Y));

    public bool Contains(int windowX, int windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
