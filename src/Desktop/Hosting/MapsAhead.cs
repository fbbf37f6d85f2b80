using System.Runtime.ExceptionServices;
using Shadestep.Game;

namespace Shadestep.Desktop;

/// <summary>
/// Reads the shipped maps on a thread of its own while the window and its device are made, and
/// hands the catalogue to the first scene that asks for that folder: the same catalogue, or the
/// same fault, it would have read itself. Any later scene, or another folder, reads afresh.
/// </summary>
internal sealed class MapsAhead
{
    private readonly Thread _reader;
    private string? _folder;
    private MapCatalogue? _catalogue;
    private ExceptionDispatchInfo? _failure;
    private int _handedOver;

    private MapsAhead()
    {
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        _reader = new Thread(Read) { IsBackground = true, Name = "maps ahead" };
    }

    /// <summary>Starts reading the maps of the game's content folder.</summary>
    public static MapsAhead Start()
    {
        var ahead = new MapsAhead();
        ahead._reader.Start();
        return ahead;
    }

    public MapCatalogue Load(string folder)
    {
        if (Interlocked.Exchange(ref _handedOver, 1) == 1)
        {
            return MapCatalogue.Load(folder);
        }

        _reader.Join();
        if (folder != _folder)
        {
            return MapCatalogue.Load(folder);
        }

        _failure?.Throw();
        return _catalogue!;
    }

    private void Read()
    {
        try
        {
            // A missing content folder is the scene's to report, as it would without this.
            _folder = Path.Combine(ContentRoot.Find(), "maps");
            _catalogue = MapCatalogue.Load(_folder);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
