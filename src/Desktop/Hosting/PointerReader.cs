using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Shadestep.Desktop;

/// <summary>Reads the primary pointer of the window: the first touch if there is one, else the left mouse button.</summary>
internal static class PointerReader
{
    public static (bool Held, int X, int Y) Read()
    {
        TouchCollection touches = TouchPanel.GetState();
        foreach (TouchLocation touch in touches)
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                return (true, (int)touch.Position.X, (int)touch.Position.Y);
            }
        }

        MouseState mouse = Mouse.GetState();
        // MonoGame's own position freezes at the press while the button is held; a drag must steer.
        (int x, int y) = SdlPointerPosition.Read() ?? (mouse.X, mouse.Y);
        return (mouse.LeftButton == ButtonState.Pressed, x, y);
    }
}
