/*
 * Checks how AntiAliasing.Samples turns a renderer name and an optional command-line request into
 * a sample count.
 */
namespace Shadestep.Desktop.Tests;

public class AntiAliasingTests
{
    /// <summary>
    /// The software renderers listed get 0 samples and the graphics cards 4. The Radeon row also
    /// contains "LLVM 15.0.7", as the llvmpipe row does, so that text alone must not mark a
    /// renderer as software. An asked value of 0 still overrides the card's 4.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", null, 0)]
    [InlineData("softpipe", null, 0)]
    [InlineData("Mesa OffScreen / Software Rasterizer", null, 0)]
    [InlineData("GDI Generic", null, 0)]
    [InlineData("Microsoft Basic Render Driver", null, 0)]
    [InlineData("Apple Software Renderer", null, 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, 4)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49)", null, 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, 4)]
    [InlineData(null, null, 4)] // a renderer that could not be asked is taken for a card
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 4, 4)] // the command line wins
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 0)]
    public void The_renderer_picks_the_samples_unless_the_command_line_does(string? renderer, int? asked, int samples) =>
        Assert.Equal(samples, AntiAliasing.Samples(renderer, asked));
}
