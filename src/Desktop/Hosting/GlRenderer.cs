using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// The name the current OpenGL context gives its renderer (GL_RENDERER), read straight from the
/// system's GL library; null when it cannot be had, which the caller treats as a graphics card.
/// </summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>Call on the thread that owns the context, after the graphics device is made.</summary>
    public static string? Name()
    {
        foreach (string library in Libraries())
        {
            if (!NativeLibrary.TryLoad(library, out IntPtr handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export))
            {
                IntPtr text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(RendererName);
                return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
            }
        }

        return null;
    }

    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
