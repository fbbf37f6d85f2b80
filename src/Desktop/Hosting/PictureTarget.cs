using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Shadestep.Desktop;

/// <summary>
/// The game's picture is drawn multisampled, as asked, into a buffer of our own, then resolved into
/// the window. Asking a buffer (not the window) for samples means a driver without them just gives
/// fewer, where a window that asked for them might not open at all. The buffer is the window's size
/// and resolves into it with one blit; where GL cannot do that, a MonoGame render target of the
/// viewport's size is resolved and copied in instead. Without samples there is nothing to resolve,
/// so the picture is drawn straight into the window.
/// </summary>
internal sealed class PictureTarget : IDisposable
{
    private readonly int _samples;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _copy;
    private SampledFramebuffer? _sampled;
    private bool _blitRefused;
    private RenderTarget2D? _target;

    public PictureTarget(GraphicsDevice device, int samples)
    {
        _device = device;
        _samples = samples;
        _copy = new SpriteBatch(device);
    }

    public int SampleCount => _sampled?.Samples ?? _target?.MultiSampleCount ?? 0;

    private bool Direct => _samples < 2;

    /// <summary>Clears the window's bars and points drawing at the picture, of the portrait viewport's size.</summary>
    public void Begin(Viewport window, Viewport picture)
    {
        if (Direct)
        {
            ClearBars(window, picture);
            return;
        }

        if (Sampled(window) is { } sampled)
        {
            _device.SetRenderTarget(null);
            sampled.Bind();
            ClearIn(window, picture);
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

        if (_sampled is not null)
        {
            _sampled.ResolveIntoWindow();
            return;
        }

        ClearBars(window, picture);
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, Vector2.Zero, Color.White);
        _copy.End();
    }

    // The buffer is made again when the window changes size, and not at all once GL has refused it.
    private SampledFramebuffer? Sampled(Viewport window)
    {
        if (_blitRefused)
        {
            return null;
        }

        if (_sampled is null || _sampled.Width != window.Width || _sampled.Height != window.Height)
        {
            _sampled?.Dispose();
            _sampled = SampledFramebuffer.Create(window.Width, window.Height, _samples);
            _blitRefused = _sampled is null;
        }

        return _sampled;
    }

    private void ClearBars(Viewport window, Viewport picture)
    {
        _device.SetRenderTarget(null);
        ClearIn(window, picture);
    }

    private void ClearIn(Viewport window, Viewport picture)
    {
        _device.Viewport = window;
        _device.Clear(Color.Black);
        _device.Viewport = picture;
    }

    public void Dispose()
    {
        _sampled?.Dispose();
        _target?.Dispose();
        _copy.Dispose();
    }
}
