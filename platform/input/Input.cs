namespace Cascade.Platform.Input;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>
/// The pointer, the keys and the gamepad as gameplay reads them, through the current engine's
/// <see cref="PointerInput"/> and <see cref="KeyInput"/>. Every value is fixed for the whole
/// frame: both are read once, at the start of the input phase.
/// </summary>
public static class Input
{
    static PointerInput Pointer => Engine.Current.Input;
    static KeyInput Keys => Engine.Current.Keys;

    /// <summary>The primary pointer went down in this frame.</summary>
    public static bool GetPointerDown() => Pointer.WentDown;

    /// <summary>The primary pointer went up in this frame (may be true together with <see cref="GetPointerDown"/>).</summary>
    public static bool GetPointerUp() => Pointer.WentUp;

    /// <summary>The primary pointer is held down.</summary>
    public static bool GetPointer() => Pointer.IsHeld;

    /// <summary>Pointer position in picture pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => Pointer.Position;

    /// <summary>Pointer movement since the previous frame, picture pixels.</summary>
    public static Vector2 PointerDelta => Pointer.Delta;

    /// <summary>The current (or last) press began over an interface widget.</summary>
    public static bool PressBeganOverUi => Pointer.PressBeganOverUi;

    /// <summary>Button 0 is the primary pointer; other buttons are never down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && Pointer.WentDown;

    /// <summary>Button 0 is the primary pointer; other buttons are never up.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && Pointer.WentUp;

    /// <summary>Button 0 is the primary pointer; other buttons are never held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Pointer.IsHeld;

    /// <summary>Same as <see cref="PointerPosition"/>.</summary>
    public static Vector2 MousePosition => Pointer.Position;

    /// <summary>The key or gamepad button is held.</summary>
    public static bool GetKey(Key key) => Keys.IsHeld(key);

    /// <summary>The key or gamepad button went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => Keys.WentDown(key);

    /// <summary>The key or gamepad button went up in this frame.</summary>
    public static bool GetKeyUp(Key key) => Keys.WentUp(key);

    /// <summary>The first gamepad's left stick, each axis −1 to 1, x right, y up.</summary>
    public static Vector2 LeftStick => Keys.Stick;
}
