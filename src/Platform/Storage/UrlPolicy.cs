namespace Shadestep.Platform;

/// <summary>Only web pages and mail links leave the game; anything else could start a program.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto) &&
        !url!.Any(char.IsControl);
}
