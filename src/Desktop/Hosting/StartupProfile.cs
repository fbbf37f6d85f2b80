using System.Runtime;

namespace Shadestep.Desktop;

/// <summary>
/// The runtime's record of the methods compiled as the game starts, kept in the cache folder: the
/// next start compiles them on spare cores ahead of the main thread, which otherwise spends most
/// of the first frame's wait compiling. The runtime writes it itself, some seconds into the run or
/// as the game closes; a record from another build is ignored method by method and overwritten.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts using and recording the profile; only a copy holding the data folder's lock may, so two never write it at once.</summary>
    public static void Start(string? cacheDir)
    {
        if (cacheDir is null)
        {
            return;
        }

        try
        {
            string folder = Directory.CreateDirectory(cacheDir).FullName;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the start is slower without it.
        }
    }
}
