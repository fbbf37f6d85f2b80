using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The sprite shelf in the cache folder: read on a thread of its own while the window is being
/// made, so the scene's painter finds the last start's sprites waiting; and, once the first frame
/// is up, written again on another when this start had to paint any of them.
/// </summary>
internal sealed class SpritesAhead
{
    private readonly string _path;
    private readonly Thread _reader;
    private SpriteShelf _shelf = SpriteShelf.Empty;
    private int _keepStarted;
    private Thread? _writer;

    private SpritesAhead(string cacheDir)
    {
        _path = Path.Combine(cacheDir, SpriteShelf.FileName);
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        _reader = new Thread(ReadQuietly) { IsBackground = true, Name = "sprites ahead" };
        _reader.Start();
    }

    /// <summary>Starts reading the shelf of <paramref name="cacheDir"/>; null (and every sprite painted) without a state folder.</summary>
    public static SpritesAhead? Start(string? cacheDir) => cacheDir is null ? null : new SpritesAhead(cacheDir);

    /// <summary>The shelf as read, waiting for the reader if it is not done.</summary>
    public SpriteShelf Shelf()
    {
        _reader.Join();
        return _shelf;
    }

    /// <summary>Once per run: writes what <paramref name="painter"/> made beside the play, if any of it was painted.</summary>
    public void KeepLater(SpritePainter painter)
    {
        if (Interlocked.Exchange(ref _keepStarted, 1) == 1)
        {
            return;
        }

        _writer = new Thread(() => KeepQuietly(painter)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sprites kept" };
        _writer.Start();
    }

    /// <summary>As the window closes: lets a write under way finish, so a short run still leaves its shelf.</summary>
    public void Finish() => _writer?.Join();

    private void ReadQuietly()
    {
        try
        {
            // A write killed half-way leaves its temporary file; the shelf itself is whole or absent.
            AtomicFile.RemoveLeftovers(_path);
            _shelf = SpriteShelf.Read(_path);
            // Skia's first surface costs tens of milliseconds, better spent here, beside the window
            // being made, than on the main thread: by the scene's painting on a start with an empty
            // shelf, and on every start by the window's icon, painted once the content is loaded.
            SpritePainter.WarmUp();
        }
        catch (Exception)
        {
            // A shelf that cannot be had is only a slower start: everything is painted as without one.
        }
    }

    private void KeepQuietly(SpritePainter painter)
    {
        try
        {
            // The state folder is there (it holds the log); its cache folder is made by whoever writes first.
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            SpriteShelf.Keep(painter, _path);
        }
        catch (Exception)
        {
            // As above: the next start paints again and tries once more.
        }
    }
}
