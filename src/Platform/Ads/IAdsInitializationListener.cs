/*
 * Hears how Initialize ended; a repeated call's listener may hear nothing.
 */
namespace Shadestep.Platform;

public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsError error, string message);
}
