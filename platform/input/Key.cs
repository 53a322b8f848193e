namespace Cascade.Platform.Input;

/// <summary>
/// The keyboard keys and gamepad buttons that gameplay may read, through <see cref="Input"/>.
/// Gamepad entries start with "Pad" and follow the common layout of the first pad: A the bottom
/// face button, B the right one, X the left one, Y the top one.
/// </summary>
public enum Key
{
    Left, Right, Up, Down, A, D, Space, Tab, Enter, Escape,
    PadLeft, PadRight, PadUp, PadDown, PadA, PadB, PadX, PadY, PadStart, PadBack,
}
