namespace Shadestep.Desktop;

/// <summary>
/// Whether there is a display to open a window on, told before SDL starts: without one SDL quietly
/// falls back to drawing off screen and the run "succeeds" with nothing to see. A video driver
/// chosen on purpose (SDL_VIDEODRIVER=offscreen) is the player's call and is left to SDL.
/// </summary>
internal static class DisplayNeed
{
    public const string Lead = "Shadestep needs a display";

    private static readonly string[] Drivers = ["SDL_VIDEODRIVER", "SDL_VIDEO_DRIVER"];

    /// <summary>The one sentence to end with, or null when a window can be tried.</summary>
    public static string? Refusal(Func<string, string?> env, Func<string, bool?> xDisplayAnswers)
    {
        if (!OnX11OrWayland() || ChosenDriver(env) is not null)
        {
            return null;
        }

        string? display = Given(env("DISPLAY"));
        bool wayland = Given(env("WAYLAND_DISPLAY")) is not null;
        if (display is null && !wayland)
        {
            return $"{Lead}: start it in a desktop session (DISPLAY or WAYLAND_DISPLAY set), or choose an SDL video driver on purpose with SDL_VIDEODRIVER.";
        }

        if (display is not null && !wayland && xDisplayAnswers(display) == false)
        {
            return $"{Lead}: the X display '{display}' (DISPLAY) does not answer; start it in a desktop session, or choose an SDL video driver on purpose with SDL_VIDEODRIVER.";
        }

        return null;
    }

    /// <summary>Whether a message box has somewhere to show: never off screen, never on a display that does not answer.</summary>
    public static bool CanShowBoxes(Func<string, string?> env, Func<string, bool?> xDisplayAnswers)
    {
        if (!OnX11OrWayland())
        {
            return true;
        }

        string? display = Given(env("DISPLAY"));
        bool wayland = Given(env("WAYLAND_DISPLAY")) is not null;
        return ChosenDriver(env) switch
        {
            null => wayland || (display is not null && xDisplayAnswers(display) != false),
            "x11" => display is not null && xDisplayAnswers(display) != false,
            "wayland" => wayland,
            _ => false,
        };
    }

    private static string? ChosenDriver(Func<string, string?> env) =>
        Drivers.Select(name => Given(env(name))).FirstOrDefault(d => d is not null)?.ToLowerInvariant();

    private static bool OnX11OrWayland() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static string? Given(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();
}
