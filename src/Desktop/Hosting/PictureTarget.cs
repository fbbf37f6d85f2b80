using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Shadestep.Desktop;

/// <summary>
/// The game's picture is drawn into a target of the viewport's size, multisampled as asked, then
/// copied into the window. Asking the target (not the window) for samples means a driver without
/// them just gives fewer, where a window that asked for them might not open at all. Without
/// samples there is nothing to resolve, so the picture is drawn straight into the window.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    private readonly int _samples;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _copy;
    private RenderTarget2D? _target;

    public PictureTarget(GraphicsDevice device, int samples)
    {
        _device = device;
        _samples = samples;
        _copy = new SpriteBatch(device);
    }

    public int SampleCount => _target?.MultiSampleCount ?? 0;

    private bool Direct => _samples < 2;

    /// <summary>Clears the window's bars and points drawing at the picture, of the portrait viewport's size.</summary>
    public void Begin(Viewport window, Viewport picture)
    {
        if (Direct)
        {
            ClearBars(window, picture);
            return;
        }

        int width = picture.Width;
        int height = picture.Height;
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, _samples, RenderTargetUsage.DiscardContents);
        }

        _device.SetRenderTarget(_target);
    }

    /// <summary>Puts the picture in the window's portrait viewport.</summary>
    public void End(Viewport window, Viewport picture)
    {
        if (Direct)
        {
            return;
        }

        ClearBars(window, picture);
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, Vector2.Zero, Color.White);
        _copy.End();
    }

    private void ClearBars(Viewport window, Viewport picture)
    {
        _device.SetRenderTarget(null);
        _device.Viewport = window;
        _device.Clear(Color.Black);
        _device.Viewport = picture;
    }

    public void Dispose()
    {
        _target?.Dispose();
        _copy.Dispose();
    }
}
