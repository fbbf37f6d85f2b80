using System.Runtime.InteropServices;
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Paints anti-aliased vector drawings into sprites with SkiaSharp. Each name is painted once;
/// asking again returns the same sprite, so the window uploads every picture only once. Sprites
/// may be painted on several threads at once (the tests share one painter between their games).
/// Given a shelf of an earlier start's sprites, a name kept there at the size asked is read from
/// it instead of painted. A painter that paints behind hands a sprite out at once and paints it on
/// threads of its own, or on the thread that first reads its pixels, whichever comes first.
/// </summary>
public sealed class SpritePainter
{
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly Lazy<SpriteShelf>? _shelf;
    private readonly Behind? _behind;
    private long _ticksSpent;
    private int _fromShelf;

    public SpritePainter()
    {
    }

    /// <summary>
    /// A painter that looks on the shelf <paramref name="shelf"/> gives (asked once, at the first
    /// sprite) before painting; with <paramref name="paintBehind"/>, one that paints behind.
    /// </summary>
    public SpritePainter(Func<SpriteShelf> shelf, bool paintBehind = false)
    {
        ArgumentNullException.ThrowIfNull(shelf);
        _shelf = new Lazy<SpriteShelf>(shelf, LazyThreadSafetyMode.ExecutionAndPublication);
        _behind = paintBehind ? new Behind(Math.Clamp(Environment.ProcessorCount / 4, 1, 4)) : null;
    }

    public int Count
    {
        get
        {
            lock (_cache)
            {
                return _cache.Count;
            }
        }
    }

    /// <summary>Time spent painting so far, summed over the threads that painted (the start-up timing line reads it).</summary>
    public TimeSpan Spent => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _ticksSpent));

    /// <summary>How many of the sprites were read from the shelf rather than painted.</summary>
    public int FromShelf
    {
        get
        {
            lock (_cache)
            {
                return _fromShelf;
            }
        }
    }

    /// <summary>Every sprite made so far, in no order: what the next start's shelf keeps.</summary>
    public IReadOnlyCollection<Sprite> Sprites
    {
        get
        {
            lock (_cache)
            {
                return _cache.Values.ToArray();
            }
        }
    }

    /// <summary>Whether asking for <paramref name="format"/> now paints it on the asking thread: not made yet, not on the shelf, not painted behind.</summary>
    public bool PaintsHere(SpriteFormat format) =>
        _behind is null && !TryGet(format.Name, out _) && !(_shelf is not null && _shelf.Value.TryTake(format, out _));

    public bool TryGet(string name, out Sprite sprite)
    {
        lock (_cache)
        {
            return _cache.TryGetValue(name, out sprite!);
        }
    }

    /// <summary>
    /// The sprite called <paramref name="format"/>.Name, painted by <paramref name="draw"/> on first
    /// use. The canvas is in pixels of the sprite, origin at the top left, y pointing down, cleared
    /// to transparent.
    /// </summary>
    public Sprite Paint(SpriteFormat format, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (TryGet(format.Name, out Sprite cached))
        {
            return SameSize(cached, format);
        }

        Sprite sprite;
        Func<byte[]>? kept = null;
        bool shelved = _shelf is not null && _shelf.Value.TryTake(format, out kept);
        if (kept is not null)
        {
            sprite = format.ToSprite(kept);
        }
        else if (_behind is not null)
        {
            sprite = format.ToSprite(() => Timed(format, draw));
        }
        else
        {
            sprite = format.ToSprite(Timed(format, draw));
        }

        lock (_cache)
        {
            // Two threads painting one name at once: the first sprite kept is the one every asker gets.
            if (_cache.TryGetValue(format.Name, out Sprite? first))
            {
                return SameSize(first, format);
            }

            _cache.Add(format.Name, sprite);
            _fromShelf += shelved ? 1 : 0;
        }

        if (!sprite.IsReady && !shelved)
        {
            _behind?.Add(sprite);
        }

        return sprite;
    }

    private byte[] Timed(SpriteFormat format, Action<SKCanvas> draw)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        byte[] rgba = Rasterise(format.Width, format.Height, draw);
        Interlocked.Add(ref _ticksSpent, System.Diagnostics.Stopwatch.GetTimestamp() - began);
        return rgba;
    }

    private static Sprite SameSize(Sprite cached, SpriteFormat format) =>
        cached.Width != format.Width || cached.Height != format.Height
            ? throw new InvalidOperationException(
                $"The drawing '{format.Name}' was painted at {cached.Width}×{cached.Height} already; give a different size its own name.")
            : cached;

    public Sprite Paint(string name, int width, int height, Action<SKCanvas> draw) =>
        Paint(new SpriteFormat(name, width, height), draw);

    /// <summary>Makes Skia's first surface, which costs tens of milliseconds, on this thread: for a start about to paint on another.</summary>
    public static void WarmUp() => Rasterise(1, 1, static canvas =>
    {
        using SKPaint fill = Ink.Fill(SKColors.White);
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, fill);
    });

    /// <summary>Straight-alpha RGBA bytes, row 0 at the top, of a fresh drawing.</summary>
    public static byte[] Rasterise(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Skia could not make a {width}×{height} surface.");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();

        byte[] rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, pin.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException("Skia could not read the drawing back.");
            }
        }
        finally
        {
            pin.Free();
        }

        return rgba;
    }

    /// <summary>
    /// The sprites waiting to be painted behind, in the order they were asked for, and the few
    /// threads painting them. A thread that finds nothing waits a moment for more before it ends,
    /// so a scene asking for one sprite after another does not start a thread for each.
    /// </summary>
    private sealed class Behind(int threads)
    {
        private static readonly TimeSpan Linger = TimeSpan.FromMilliseconds(200);

        private readonly Queue<Sprite> _waiting = new();
        private int _running;

        public void Add(Sprite sprite)
        {
            lock (_waiting)
            {
                _waiting.Enqueue(sprite);
                Monitor.Pulse(_waiting);
                if (_running >= threads)
                {
                    return;
                }

                _running++;
            }

            // Threads of their own rather than the pool's: pool threads left idle wake and allocate during play.
            new Thread(PaintWaiting) { IsBackground = true, Name = "sprites behind" }.Start();
        }

        private void PaintWaiting()
        {
            while (Next() is { } next)
            {
                try
                {
                    _ = next.Rgba;
                }
                catch (Exception)
                {
                    // Left to the sprite's reader, which paints it again on its own thread and fails there in the usual way.
                }
            }
        }

        private Sprite? Next()
        {
            lock (_waiting)
            {
                if (_waiting.Count == 0)
                {
                    Monitor.Wait(_waiting, Linger);
                }

                if (_waiting.TryDequeue(out Sprite? next))
                {
                    return next;
                }

                _running--;
                return null;
            }
        }
    }
}
