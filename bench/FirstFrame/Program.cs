using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The plain MonoGame window the game is held against: it clears, draws, and reports as the game
// does (SHADESTEP_STARTUP_TIMING=1). By default it draws one frame of the game's first-frame
// size and draw calls and quits, saying when that frame was drawn.
//
//   N                 draw calls, one small quad each (36 unless given)
//   --frames N        draw N frames unpaced and say what a frame cost after the first
//   --msaa N          ask the window's back buffer for N samples (PreferMultiSampling and
//                     MultiSampleCount), the plain MonoGame way; 0 or 1 draws without
//   --window WxH      the window's size (540x960 unless given)
//   --triangles T     triangles a frame, drawn as T/2 quads spread over the draw calls
//   --covered P       pixels a frame's quads cover, overdraw counted: as many whole-window
//                     layers as fit (first, as a floor under the rest), the remainder shared
//                     by the other quads as small squares scattered over the window
//
// Give it the game's own counts from the game's timing line ("a frame D draw calls,
// T triangles, P pixels covered") to draw the same work: D --triangles T --covered P.
var options = Options.Parse(args);
using var game = new FirstFrameGame(options);
game.Run();

internal sealed record Options(int DrawCalls, int Frames, int Samples, int Width, int Height, int? Triangles, double? Covered)
{
    public static Options Parse(string[] args)
    {
        var o = new Options(36, 1, 0, 540, 960, null, null);
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(next, out int f) && f > 0:
                    o = o with { Frames = f };
                    i++;
                    break;
                case "--msaa" when int.TryParse(next, out int s) && s >= 0:
                    o = o with { Samples = s };
                    i++;
                    break;
                case "--triangles" when int.TryParse(next, out int t) && t > 0:
                    o = o with { Triangles = t };
                    i++;
                    break;
                case "--covered" when double.TryParse(next, CultureInfo.InvariantCulture, out double p) && p > 0:
                    o = o with { Covered = p };
                    i++;
                    break;
                case "--window" when next?.Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height) && width > 0 && height > 0:
                    o = o with { Width = width, Height = height };
                    i++;
                    break;
                default:
                    if (int.TryParse(args[i], out int n) && n > 0)
                    {
                        o = o with { DrawCalls = n };
                        break;
                    }

                    throw new ArgumentException($"'{args[i]}' is not an option here: N, --frames N, --msaa N, --window WxH, --triangles T, --covered P.");
            }
        }

        return o;
    }
}

internal sealed class FirstFrameGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Options _options;
    private readonly Stopwatch _clock = new();
    private readonly List<(Vector2 At, Vector2 Size, Color Colour)> _quads = [];
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private int _drawn;
    private double _covered;

    public FirstFrameGame(Options options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferMultiSampling = options.Samples > 1,
            // Timing frames means not waiting on the display between them.
            SynchronizeWithVerticalRetrace = options.Frames == 1,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        if (options.Samples > 1)
        {
            _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = options.Samples;
        }

        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "first frame";
        Lay();
    }

    // Where each quad goes, worked out once: whole-window layers, then squares sharing what is left.
    private void Lay()
    {
        int w = _options.Width;
        int h = _options.Height;
        if (_options.Triangles is null && _options.Covered is null)
        {
            for (int i = 0; i < _options.DrawCalls; i++)
            {
                _quads.Add((new Vector2(10 + (i % 6) * 85, 10 + (i / 6) * 150), new Vector2(70, 120), Color.CornflowerBlue));
            }

            _covered = _options.DrawCalls * 70.0 * 120.0;
            return;
        }

        int count = Math.Max(_options.DrawCalls, ((_options.Triangles ?? 2 * _options.DrawCalls) + 1) / 2);
        double window = (double)w * h;
        double covered = _options.Covered ?? count * 400.0;
        int layers = (int)Math.Min(Math.Floor(covered / window), count - 1);
        int squares = count - layers;
        double side = Math.Min(Math.Sqrt((covered - layers * window) / squares), Math.Min(w, h));
        for (int i = 0; i < layers; i++)
        {
            byte shade = (byte)(0x18 + 6 * i);
            _quads.Add((Vector2.Zero, new Vector2(w, h), new Color(shade, (byte)(shade + 4), (byte)(shade + 8))));
        }

        for (int i = 0; i < squares; i++)
        {
            // A low-discrepancy walk keeps the squares spread, not piled in one corner.
            double x = (0.5 + i * 0.7548776662) % 1.0 * (w - side);
            double y = (0.5 + i * 0.5698402910) % 1.0 * (h - side);
            _quads.Add((new Vector2((float)x, (float)y), new Vector2((float)side), new Color(100, 149, 237) * 0.8f));
        }

        _covered = layers * window + squares * side * side;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        // The quads shared out over the draw calls, a batch each, as the game's batches are.
        int calls = Math.Min(_options.DrawCalls, _quads.Count);
        for (int call = 0; call < calls; call++)
        {
            _batch!.Begin();
            for (int i = call * _quads.Count / calls; i < (call + 1) * _quads.Count / calls; i++)
            {
                (Vector2 at, Vector2 size, Color colour) = _quads[i];
                _batch.Draw(_white, at, null, colour, 0f, Vector2.Zero, size, SpriteEffects.None, 0f);
            }

            _batch.End();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _drawn++;
        int samples = GraphicsDevice.PresentationParameters.MultiSampleCount;
        int calls = Math.Min(_options.DrawCalls, _quads.Count);
        if (_drawn == 1)
        {
            _clock.Start();
            if (Environment.GetEnvironmentVariable("SHADESTEP_STARTUP_TIMING") == "1")
            {
                TimeSpan since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"first frame drawn {since.TotalMilliseconds:F0} ms after start ({samples}x multisampling, {calls} draw calls)");
            }
        }

        if (_drawn >= _options.Frames)
        {
            if (_options.Frames > 1)
            {
                Console.Error.WriteLine($"{_options.Frames - 1} frames after the first at {_clock.Elapsed.TotalMicroseconds / (_options.Frames - 1):F0} µs a frame " +
                    $"({samples}x multisampling; a frame {calls} draw calls, {_quads.Count * 2} triangles, {_covered:F0} pixels covered)");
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
