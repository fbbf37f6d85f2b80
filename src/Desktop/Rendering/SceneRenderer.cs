using Microsoft.Xna.Framework.Graphics;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The window's drawing of a scene, called in the draw step of each frame: the camera's
/// background, the world (in the camera's part of the screen), then the canvases, all into the
/// viewport the window set.
/// </summary>
internal sealed class SceneRenderer : ISceneRenderer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly DrawBatch _batch;
    private readonly TextureStore _textures;
    private readonly WorldPainter _world;
    private readonly UiPainter _ui;
    private readonly Texture2D _white;
    private readonly RenderTargetBinding[] _bound = new RenderTargetBinding[1];

    public SceneRenderer(GraphicsDevice device, FontLibrary fonts, SpritePainter painter)
    {
        _device = device;
        _textures = new TextureStore(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        _batch = new DrawBatch(device, _white);
        Texture2D softDot = _textures.Get(BasicArt.SoftDot(painter));
        var text = new TextPainter(fonts, _batch);
        _world = new WorldPainter(_batch, _textures, new LinePainter(_batch, softDot), text, softDot);
        _ui = new UiPainter(_batch, _textures, text);
    }

    public int DrawCalls => _batch.DrawCalls;

    /// <summary>The triangles of the last frame drawn.</summary>
    public int Triangles => _batch.Triangles;

    /// <summary>The pixels the last frame's triangles covered, overdraw counted; measured only when asked, as it costs a little.</summary>
    public double CoveredPixels => _batch.CoveredPixels;

    public bool MeasuresCoverage
    {
        get => _batch.MeasuresCoverage;
        set => _batch.MeasuresCoverage = value;
    }

    public void Draw(Scene scene)
    {
        int w = _device.Viewport.Width;
        int h = _device.Viewport.Height;
        _batch.Begin(w, h);

        Camera? camera = scene.MainCamera is { IsActiveAndEnabled: true } c ? c : null;
        Platform.Color background = camera?.Background ?? Platform.Color.Black;
        Microsoft.Xna.Framework.Color ground = Colours.Premultiplied(background.WithAlpha(1f));
        if (FillsTarget(_device.Viewport))
        {
            // The same opaque colour for less: a clear writes each sample once, where a quad reads and blends it.
            _device.Clear(ClearOptions.Target, ground, 0f, 0);
        }
        else
        {
            _batch.Rect(_white, 0, 0, w, h, 0, 0, 1, 1, ground);
        }
        if (camera is not null)
        {
            var view = new WorldView(camera, w, h);
            // The floor stays in its band: nothing of it is drawn under the HUD beside or around it.
            _batch.Clip(new Microsoft.Xna.Framework.Rectangle(view.Left, view.Top, view.Width, view.Height));
            _world.Draw(scene, view);
            _batch.Clip(null);
        }

        _ui.Draw(scene, w, h);
        _batch.Flush();
    }

    // Whether the viewport is all of what is drawn into, so a clear paints only the picture.
    private bool FillsTarget(Viewport viewport)
    {
        if (viewport.X != 0 || viewport.Y != 0)
        {
            return false;
        }

        int count = _device.RenderTargetCount;
        if (count == 0)
        {
            PresentationParameters pp = _device.PresentationParameters;
            return viewport.Width == pp.BackBufferWidth && viewport.Height == pp.BackBufferHeight;
        }

        if (count != 1)
        {
            return false;
        }

        _device.GetRenderTargets(_bound);
        return _bound[0].RenderTarget is RenderTarget2D target && viewport.Width == target.Width && viewport.Height == target.Height;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _white.Dispose();
    }
}
