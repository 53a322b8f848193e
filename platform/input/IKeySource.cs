namespace Cascade.Platform.Input;

using System.Numerics;

/// <summary>
/// Where the keys and the gamepad come from: the window host, or a <see cref="ScriptedKeys"/> in
/// tests and headless runs. The engine reads it once per frame, at the start of the input phase,
/// right after the pointer; a recorder can wrap a source and log what each read returned.
/// </summary>
public interface IKeySource
{
    /// <summary>Whether the key or gamepad button is held down now.</summary>
    bool IsDown(Key key);

    /// <summary>
    /// Presses of the key counted since the source was made, or −1 when not counted (then a press
    /// is a change of <see cref="IsDown"/> between reads). Counting keeps a press that was over
    /// before the next read.
    /// </summary>
    int PressCount(Key key) => -1;

    /// <summary>The first gamepad's left stick, each axis −1 to 1, x right, y up; zero without a pad.</summary>
    Vector2 LeftStick => Vector2.Zero;

    /// <summary>Called once per frame right after the engine has read the source; scripted sources advance here.</summary>
    void AfterFrameRead() { }
}
