using System.Numerics;

namespace Shadestep.Platform;

/// <summary>The pad buttons the game listens to, named by where they sit rather than by a maker's letters.</summary>
public enum PadButton
{
    South,
    East,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    West,
    North,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}

/// <summary>
/// The first connected game pad: its left stick (x right, y up, each -1..1) and buttons, fed by
/// the window or a test script and sampled once at the start of a frame.
/// </summary>
public sealed class GamePadInput
{
    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _fed = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private Vector2 _fedStick;

    public Vector2 LeftStick { get; private set; }

    public bool Held(PadButton button) => _held[(int)button];

    /// <summary>Went down in this frame.</summary>
    public bool Pressed(PadButton button) => _pressed[(int)button];

    /// <summary>A pad button bound to the action went down in this frame.</summary>
    public bool Pressed(GameAction action, Bindings bindings) =>
        (bindings.PadAt(action, 0) is { } a && Pressed(a)) || (bindings.PadAt(action, 1) is { } b && Pressed(b));

    public void Feed(PadButton button, bool held) => _fed[(int)button] = held;

    public void FeedStick(Vector2 leftStick) => _fedStick = leftStick;

    /// <summary>No pad, or one let go of: stick centred, nothing held.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_fed);
        _fedStick = Vector2.Zero;
    }

    /// <summary>The buttons fed for the next frame, one bit per button, as a recording keeps them.</summary>
    internal int FedMask
    {
        get
        {
            int mask = 0;
            for (int i = 0; i < ButtonCount; i++)
            {
                mask |= _fed[i] ? 1 << i : 0;
            }

            return mask;
        }
        set
        {
            for (int i = 0; i < ButtonCount; i++)
            {
                _fed[i] = (value & (1 << i)) != 0;
            }
        }
    }

    internal Vector2 FedStick => _fedStick;

    internal void Sample()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            _pressed[i] = _fed[i] && !_held[i];
            _held[i] = _fed[i];
        }

        LeftStick = _fedStick;
    }
}
