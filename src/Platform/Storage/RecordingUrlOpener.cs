namespace Shadestep.Platform;

/// <summary>Keeps the links it was asked to open, for tests; applies the same policy as the real one.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            return false;
        }

        Opened.Add(url);
        return true;
    }
}
