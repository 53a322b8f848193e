namespace Cascade.Platform.Window;

using System.Numerics;
using Cascade.Platform.Input;
using Raylib_cs;

/// <summary>
/// The window's keyboard and first gamepad as the game's keys. Presses are counted as the window
/// polls its events, so a key tapped between two frames still reaches the game.
/// </summary>
internal sealed class WindowKeySource : IKeySource
{
    const int Pad = 0;

    static readonly Key[] Keys = Enum.GetValues<Key>();

    // The keyboard key of each entry of Keys, or Null for a gamepad button.
    static readonly KeyboardKey[] KeyboardKeys = Array.ConvertAll(Keys, ToKeyboard);

    readonly int[] presses = new int[Keys.Length];

    public bool IsDown(Key key)
    {
        if (KeyboardKeys[(int)key] is var k and not KeyboardKey.Null) return Raylib.IsKeyDown(k);
        return Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, ToPad(key));
    }

    public int PressCount(Key key) => presses[(int)key];

    public Vector2 LeftStick => Raylib.IsGamepadAvailable(Pad)
        // The pad reports y down; the game's y is up.
        ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
        : Vector2.Zero;

    /// <summary>
    /// Counts the presses of the events polled at the end of the last drawing: the keyboard's
    /// from the window's queue of presses (<paramref name="keyPresses"/>, drained once by the
    /// window), which keeps a key pressed and released within one poll that the
    /// pressed-this-frame test would miss.
    /// </summary>
    internal void Poll(List<KeyboardKey> keyPresses)
    {
        for (var p = 0; p < keyPresses.Count; p++)
        {
            var i = Array.IndexOf(KeyboardKeys, keyPresses[p]);
            if (i >= 0) presses[i]++;
        }
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        for (var i = 0; i < Keys.Length; i++)
        {
            if (KeyboardKeys[i] == KeyboardKey.Null && Raylib.IsGamepadButtonPressed(Pad, ToPad(Keys[i]))) presses[i]++;
        }
    }

    static KeyboardKey ToKeyboard(Key key) => key switch
    {
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.D => KeyboardKey.D,
        Key.Space => KeyboardKey.Space,
        Key.Tab => KeyboardKey.Tab,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        _ => KeyboardKey.Null,
    };

    static GamepadButton ToPad(Key key) => key switch
    {
        Key.PadLeft => GamepadButton.LeftFaceLeft,
        Key.PadRight => GamepadButton.LeftFaceRight,
        Key.PadUp => GamepadButton.LeftFaceUp,
        Key.PadDown => GamepadButton.LeftFaceDown,
        Key.PadA => GamepadButton.RightFaceDown,
        Key.PadB => GamepadButton.RightFaceRight,
        Key.PadX => GamepadButton.RightFaceLeft,
        Key.PadY => GamepadButton.RightFaceUp,
        Key.PadStart => GamepadButton.MiddleRight,
        Key.PadBack => GamepadButton.MiddleLeft,
        _ => GamepadButton.Unknown,
    };
}
