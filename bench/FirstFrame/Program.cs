using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A window the game's size that clears, draws as many quads in as many draw calls as the game's
// first frame, and quits after that first frame, saying when it was drawn as the game does.
// With "--frames N" it draws N frames unpaced instead and says what a frame cost after the first;
// "--msaa N" asks the window's back buffer for N samples, the plain MonoGame way.
int quads = 36;
int frames = 1;
int samples = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f) && f > 0)
    {
        frames = f;
    }
    else if (args[i] == "--msaa" && i + 1 < args.Length && int.TryParse(args[++i], out int s) && s >= 0)
    {
        samples = s;
    }
    else if (int.TryParse(args[i], out int n) && n > 0)
    {
        quads = n;
    }
}

using var game = new FirstFrameGame(quads, frames, samples);
game.Run();

internal sealed class FirstFrameGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _quads;
    private readonly int _frames;
    private readonly Stopwatch _clock = new();
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private int _drawn;

    public FirstFrameGame(int quads, int frames, int samples)
    {
        _quads = quads;
        _frames = frames;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferMultiSampling = samples > 1,
            // Timing frames means not waiting on the display between them.
            SynchronizeWithVerticalRetrace = frames == 1,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        if (samples > 1)
        {
            _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = samples;
        }

        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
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
        _drawn++;
        int samples = GraphicsDevice.PresentationParameters.MultiSampleCount;
        if (_drawn == 1)
        {
            _clock.Start();
            if (Environment.GetEnvironmentVariable("SHADESTEP_STARTUP_TIMING") == "1")
            {
                TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first frame drawn {since.TotalMilliseconds:F0} ms after start ({samples}x multisampling, {_quads} draw calls)");
            }
        }

        if (_drawn >= _frames)
        {
            if (_frames > 1)
            {
                Console.Error.WriteLine($"{_frames - 1} frames after the first at {_clock.Elapsed.TotalMicroseconds / (_frames - 1):F0} µs a frame ({samples}x multisampling, {_quads} draw calls)");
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
