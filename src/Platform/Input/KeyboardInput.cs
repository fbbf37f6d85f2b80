namespace Shadestep.Platform;

/// <summary>The keys the game listens to; the window maps its device's keys onto these. Bindings name them, so they are stored by name.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Enter,
    Space,
    Tab,
    Shift,
    Escape,
    P,
    B, C, E, F, G, H, I, J, K, L, M, N, O, Q, R, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Control,
    Alt,
    Back,
    Delete,
    Insert,
    Home,
    End,
    PageUp,
    PageDown,
}

/// <summary>
/// Which keys are held, fed by the window or a test script and sampled once at the start of a
/// frame, as the pointer is.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _fed = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];

    public bool Held(Key key) => _held[(int)key];

    /// <summary>Went down in this frame.</summary>
    public bool Pressed(Key key) => _pressed[(int)key];

    /// <summary>Sets whether the key is held from the next frame on.</summary>
    public void Feed(Key key, bool held) => _fed[(int)key] = held;

    /// <summary>Lets go of every key, as when the window loses the keyboard.</summary>
    public void ReleaseAll() => Array.Clear(_fed);

    /// <summary>The keys fed for the next frame, one bit per key, as a recording keeps them.</summary>
    internal int FedMask
    {
        get
        {
            int mask = 0;
            for (int i = 0; i < KeyCount; i++)
            {
                mask |= _fed[i] ? 1 << i : 0;
            }

            return mask;
        }
        set
        {
            for (int i = 0; i < KeyCount; i++)
            {
                _fed[i] = (value & (1 << i)) != 0;
            }
        }
    }

    internal void Sample()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _fed[i] && !_held[i];
            _held[i] = _fed[i];
        }
    }
}
