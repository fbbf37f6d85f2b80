namespace Shadestep.Desktop;

/// <summary>
/// The largest 9:16 rectangle that fits the window, centred: bars left and right in a landscape
/// window, above and below in one taller than 9:16. In window pixels, origin top left.
/// </summary>
internal readonly record struct PortraitViewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static PortraitViewport Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1);
        int h = Math.Max(windowHeight, 1);
        int width;
        int height;
        if ((long)w * AspectHeight > (long)h * AspectWidth)
        {
            height = h;
            width = Math.Max(1, (int)Math.Round(h * (double)AspectWidth / AspectHeight));
        }
        else
        {
            width = w;
            height = Math.Max(1, (int)Math.Round(w * (double)AspectHeight / AspectWidth));
        }

        return new PortraitViewport((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>A window point as a point of the game's screen: viewport pixels, origin bottom left.</summary>
    public System.Numerics.Vector2 ToScreen(int windowX, int windowY) =>
        new(windowX - X, Height - (windowY - Y));

    public bool Contains(int windowX, int windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
