namespace Shadestep.Platform;

/// <summary>What a key or a pad button can be bound to.</summary>
public enum GameAction
{
    Up,
    Down,
    Left,
    Right,
    Chase,
    Pause,
    Confirm,
    Back,
    FocusNext,
    FocusPrevious,
    FullScreen,
}

/// <summary>The device the player touched last: the prompts name its keys or its buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Pad,
}
