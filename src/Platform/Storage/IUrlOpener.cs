namespace Shadestep.Platform;

/// <summary>Opens a link with the system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>False when the link was refused or could not be handed over.</summary>
    bool Open(string url);
}
