using Microsoft.Xna.Framework.Audio;
using System.Runtime.InteropServices;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Opens the sound device, or falls back to silence and says so once.</summary>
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
}
