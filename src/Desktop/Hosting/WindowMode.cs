using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The window's mode: where it starts, full screen on F11, following the size the window manager
/// gives it, and the place, size and full-screen state it leaves in the settings for next time.
/// </summary>
internal sealed class WindowMode
{
    private readonly Microsoft.Xna.Framework.Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowStart _start;

    // Null when the window is not remembered (a scripted run, or a scene other than the game).
    private readonly SettingsStore? _memory;
    /// <summary>Which keys toggle full screen: F11 until the game's bindings say otherwise.</summary>
    public Func<Keys, bool> IsFullScreenKey { get; set; } = k => k == Keys.F11;

    public bool FullScreen => _fullScreen;

    private bool _f11WentDown;
    private bool _f11HeldByEvents;
    private bool _resizing;
    private bool _fullScreen;
    private (int Width, int Height) _windowedSize;
    private Point? _windowedPosition;

    public WindowMode(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, WindowStart start, SettingsStore? memory)
    {
        _game = game;
        _graphics = graphics;
        _start = start;
        _memory = memory;
        _windowedSize = (start.Width, start.Height);
        graphics.PreferredBackBufferWidth = start.Width;
        graphics.PreferredBackBufferHeight = start.Height;
        game.Window.AllowUserResizing = true;
        game.Window.ClientSizeChanged += OnClientSizeChanged;
    }

    private GameWindow Window => _game.Window;

    /// <summary>Puts the made window where it starts; needs the graphics device.</summary>
    public void Begin()
    {
        if (_start.Position is { } at)
        {
            Window.Position = new Point(at.X, at.Y);
        }

        if (_start.FullScreen)
        {
            SetFullScreen(true);
        }
    }

    /// <summary>Each frame before the picture: F11 toggles full screen, and the size follows the window's.</summary>
    public void Update(bool active, bool padPressed = false)
    {
        // Latched from the window's key events, so a tap that fell between two frames still toggles.
        if ((_f11WentDown || padPressed) && active)
        {
            SetFullScreen(!_fullScreen);
        }

        _f11WentDown = false;
        FollowWindowSize();
    }

    /// <summary>The window's key-down event: F11 counts once per press, not for the repeats of a held key.</summary>
    public void KeyWentDown(object? sender, InputKeyEventArgs e)
    {
        if (IsFullScreenKey(e.Key) && !_f11HeldByEvents)
        {
            _f11HeldByEvents = true;
            _f11WentDown = true;
        }
    }

    public void KeyWentUp(object? sender, InputKeyEventArgs e)
    {
        if (IsFullScreenKey(e.Key))
        {
            _f11HeldByEvents = false;
        }
    }

    // Full screen keeps the windowed place and size it will go back to.
    public void Keep()
    {
        if (_memory is null)
        {
            return;
        }

        // A move made just before closing may not have reached a frame yet.
        SdlScreens.CatchUp();
        Point at = _fullScreen ? _windowedPosition ?? Point.Zero : Window.Position;
        (int w, int h) = _fullScreen ? _windowedSize : (Window.ClientBounds.Width, Window.ClientBounds.Height);
        WindowMemory.Keep(_memory, new WindowState(at.X, at.Y, w, h, _fullScreen));
    }

    // Full screen is a borderless window the size of the display. A real full-screen request
    // depends on a window manager: without one the window keeps its size while SDL and MonoGame
    // report the display's, and the picture is laid out for pixels the window does not have.
    public void SetFullScreen(bool on)
    {
        if (on == _fullScreen)
        {
            return;
        }

        if (on)
        {
            PresentationParameters pp = _game.GraphicsDevice.PresentationParameters;
            _windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            _windowedPosition = Window.Position;
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Resize(mode.Width, mode.Height);
            Window.Position = Point.Zero;
        }
        else
        {
            Window.IsBorderless = false;
            Resize(_windowedSize.Width, _windowedSize.Height);
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.Position = _windowedPosition ?? new Point(Math.Max(0, (mode.Width - _windowedSize.Width) / 2), Math.Max(0, (mode.Height - _windowedSize.Height) / 2));
            _windowedPosition = null;
        }

        _fullScreen = on;
        FollowWindowSize();
    }

    private void Resize(int width, int height)
    {
        _resizing = true;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    // The window manager has the last word on the window's size: lay out for what the window has.
    private void FollowWindowSize()
    {
        Rectangle bounds = Window.ClientBounds;
        PresentationParameters pp = _game.GraphicsDevice.PresentationParameters;
        if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != pp.BackBufferWidth || bounds.Height != pp.BackBufferHeight))
        {
            Resize(bounds.Width, bounds.Height);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (!_resizing)
        {
            FollowWindowSize();
        }
    }
}
