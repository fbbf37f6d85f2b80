/*
 * Follows one Show call to failure or completion.
 */
namespace Shadestep.Platform;

public interface IAdsShowListener
{
    void OnShowFailure(string placementId, AdsError error, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    /// <summary>
    /// Skipped videos end here too; only the state tells.
    /// </summary>
    void OnShowComplete(string placementId, ShowCompletionState state);
}
