/*
 * Hears how Load ended, perhaps much later, as a cool-down holds loads.
 */
namespace Shadestep.Platform;

public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdsError error, string message);
}
