using System.Globalization;
using System.Numerics;

namespace Shadestep.Desktop;

/// <summary>
/// A press held at one point of the canvas (origin bottom left, 1920 high, 1080 wide in portrait
/// and wider in a wide window) from a frame on, for some frames: how a scripted run (--taps)
/// plays without a hand on the mouse.
/// </summary>
internal readonly record struct ScriptedTap(Vector2 Canvas, int FromFrame, int Frames)
{
    /// <summary>Parses "x,y@frame" or "x,y@frame+frames", several separated by ';'. Null when malformed.</summary>
    public static IReadOnlyList<ScriptedTap>? ParseList(string text)
    {
        var taps = new List<ScriptedTap>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] at = part.Split('@');
            if (at.Length != 2)
            {
                return null;
            }

            string[] xy = at[0].Split(',');
            string[] when = at[1].Split('+');
            if (xy.Length != 2 || when.Length > 2 ||
                !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) ||
                !int.TryParse(when[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from))
            {
                return null;
            }

            int frames = 1;
            if (when.Length == 2 && (!int.TryParse(when[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
            {
                return null;
            }

            // Asked as "inside", so NaN (never inside) is refused, and a press must end within int frames.
            if (!(x >= 0 && x <= MaxCanvasWidth && y >= 0 && y <= Platform.Canvas.ReferenceHeight) || (long)from + frames > int.MaxValue)
            {
                return null;
            }

            taps.Add(new ScriptedTap(new Vector2(x, y), from, frames));
        }

        return taps.Count > 0 ? taps : null;
    }

    /// <summary>The widest canvas a window can give: a 32:9 screen, with room to spare.</summary>
    public const float MaxCanvasWidth = 8000f;

    public bool HeldAt(long frame) => frame >= FromFrame && frame < (long)FromFrame + Frames;
}
