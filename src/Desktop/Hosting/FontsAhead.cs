using System.Runtime.ExceptionServices;

namespace Shadestep.Desktop;

/// <summary>
/// Reads and checks the game's fonts on a thread of their own while the window and its device are
/// made; nothing of them needs the device until a text is drawn. The window takes the same fonts,
/// or the same sentence and warnings, it would have had reading them itself.
/// </summary>
internal sealed class FontsAhead
{
    private readonly Thread _reader;
    private (FontLibrary? Fonts, string? Error) _read;
    private ExceptionDispatchInfo? _failure;

    private FontsAhead(string folder, TextWriter warnings)
    {
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        _reader = new Thread(() => Read(folder, warnings)) { IsBackground = true, Name = "fonts ahead" };
    }

    public static FontsAhead Start(string folder, TextWriter warnings)
    {
        var ahead = new FontsAhead(folder, warnings);
        ahead._reader.Start();
        return ahead;
    }

    /// <summary>The fonts, or the sentence saying why there are none; waits for the reading to end.</summary>
    public (FontLibrary? Fonts, string? Error) Take()
    {
        _reader.Join();
        _failure?.Throw();
        return _read;
    }

    private void Read(string folder, TextWriter warnings)
    {
        try
        {
            _read = FontLibrary.Load(folder, warnings);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
