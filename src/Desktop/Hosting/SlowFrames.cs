using System.Globalization;

namespace Shadestep.Desktop;

/// <summary>
/// For testing: sleeps after every frame for the milliseconds the environment asks for, so a
/// window test can show that input survives slow frames as it would on a loaded machine.
/// </summary>
internal sealed class SlowFrames
{
    public const string Variable = "SHADESTEP_SLOW_FRAMES_MS";

    private readonly int _sleep;

    public SlowFrames(Func<string, string?> env) =>
        _sleep = int.TryParse(env(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int ms) ? Math.Min(ms, 2000) : 0;

    public void AfterFrame()
    {
        if (_sleep > 0)
        {
            Thread.Sleep(_sleep);
        }
    }
}
