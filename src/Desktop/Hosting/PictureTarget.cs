using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Shadestep.Desktop;

/// <summary>
/// The game's picture is drawn into a target of the viewport's size, multisampled as asked, then
/// copied into the window. Asking the target (not the window) for samples means a driver without
/// them just gives fewer, where a window that asked for them might not open at all.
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

    public void Begin(int width, int height)
    {
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, _samples, RenderTargetUsage.DiscardContents);
        }

        _device.SetRenderTarget(_target);
    }

    public void End(Viewport window, Viewport picture)
    {
        _device.SetRenderTarget(null);
        _device.Viewport = window;
        _device.Clear(Color.Black);
        _device.Viewport = picture;
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, Vector2.Zero, Color.White);
        _copy.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _copy.Dispose();
    }
}
