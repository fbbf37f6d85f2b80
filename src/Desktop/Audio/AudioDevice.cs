using Microsoft.Xna.Framework.Audio;
using System.Runtime.InteropServices;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>The sound device: opened, or silence said once; its upkeep each frame; closed with the window.</summary>
internal static class AudioDevice
{
    public const string SilentNotice = "No sound device could be opened, so the game runs silent.";

    public static IAudioBackend Open(TextWriter errors)
    {
        try
        {
            // The first sound effect opens OpenAL; without a device this is where it fails.
            using (var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono))
            {
                SoundEffect.MasterVolume = 1f;
            }

            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException or ExternalException)
        {
            errors.WriteLine(SilentNotice);
            return new SilentAudioBackend();
        }
    }

    /// <summary>Once a frame: the device backend gives back the voices of sounds that have played out.</summary>
    public static void AfterFrame(IAudioBackend audio) => (audio as MonoGameAudioBackend)?.Collect();

    /// <summary>Lets go of the device's voices when the window closes.</summary>
    public static void Close(IAudioBackend audio) => (audio as IDisposable)?.Dispose();
}
