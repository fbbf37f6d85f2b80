using System.Globalization;

namespace Shadestep.Desktop;

/// <summary>
/// A crash on purpose, for testing what a crash leaves behind: SHADESTEP_CRASH_AT_FRAME=N throws
/// inside frame N. Unset (as for every player) it does nothing.
/// </summary>
internal sealed class CrashSwitch
{
    public const string Variable = "SHADESTEP_CRASH_AT_FRAME";

    private readonly long? _frame;

    public CrashSwitch(Func<string, string?> env) =>
        _frame = long.TryParse(env(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= 1 ? n : null;

    public void Frame(long frame)
    {
        if (frame == _frame)
        {
            throw new InvalidOperationException($"A crash asked for with {Variable}={frame}.");
        }
    }
}
