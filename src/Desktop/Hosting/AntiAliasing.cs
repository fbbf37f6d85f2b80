namespace Shadestep.Desktop;

/// <summary>
/// How many samples the picture is drawn with. A graphics card multisamples for next to nothing;
/// a software rasteriser pays for every sample on the CPU (4× took a third of each frame under
/// llvmpipe), so there the shapes are drawn once and their soft edges do the smoothing.
/// </summary>
internal static class AntiAliasing
{
    public const int HardwareSamples = 4;

    /// <summary>Sample counts --msaa accepts; 0 switches multisampling off.</summary>
    public static readonly int[] Choices = [0, 2, 4, 8, 16];

    // What the common software GL implementations call themselves.
    private static readonly string[] SoftwareRenderers =
    [
        "llvmpipe", "softpipe", "software rasterizer", "swr", "swiftshader", "gdi generic", "microsoft basic render", "apple software renderer",
    ];

    /// <summary>The samples asked for on the command line, else those that suit the renderer.</summary>
    public static int Samples(string? renderer, int? asked) =>
        asked ?? (IsSoftware(renderer) ? 0 : HardwareSamples);

    /// <summary>Whether the GL renderer draws on the CPU; an unknown one is taken for a graphics card.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
