using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Shadestep.Desktop;

/// <summary>
/// The game's picture is drawn into a multisampled target of the viewport's size, then copied
/// into the window. Asking the target (not the window) for samples means a driver without them
/// just gives fewer, where a window that asked for them might not open at all.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    public const int Samples = 4;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _copy;
    private RenderTarget2D? _target;

    public PictureTarget(GraphicsDevice device)
    {
        _device = device;
        _copy = new SpriteBatch(device);
    }

    public int SampleCount => _target?.MultiSampleCount ?? 0;

    public void Begin(int width, int height)
    {
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, Samples, RenderTargetUsage.DiscardContents);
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
