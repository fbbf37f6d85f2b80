using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A window the game's size that clears, draws as many quads in as many draw calls as the game's
// first frame, and quits after that first frame, saying when it was drawn as the game does.
int quads = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 36;
using var game = new FirstFrameGame(quads);
game.Run();

internal sealed class FirstFrameGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _quads;
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private bool _drawn;

    public FirstFrameGame(int quads)
    {
        _quads = quads;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        IsFixedTimeStep = false;
        Window.Title = "first frame";
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x1E, 0x24, 0x27));
        // One quad a batch: a draw call each, as the game's first frame makes.
        for (int i = 0; i < _quads; i++)
        {
            _batch!.Begin();
            _batch.Draw(_white, new Rectangle(10 + (i % 6) * 85, 10 + (i / 6) * 150, 70, 120), Color.CornflowerBlue);
            _batch.End();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!_drawn)
        {
            _drawn = true;
            if (Environment.GetEnvironmentVariable("SHADESTEP_STARTUP_TIMING") == "1")
            {
                TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first frame drawn {since.TotalMilliseconds:F0} ms after start (0x multisampling, {_quads} draw calls)");
            }

            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _white?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }
}
