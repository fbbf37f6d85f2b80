namespace Shadestep.Platform;

/// <summary>Why a call to the video service failed.</summary>
public enum AdsError
{
    NotInitialized,
    InitializationFailed,
    NoFill,
    NotReady,
    AlreadyShowing,
    Internal,
}
