namespace Cascade.App.Replay;

using System.Numerics;

/// <summary>
/// One frame's read of the game's keys and gamepad, as the engine saw it: one bit per
/// <see cref="Cascade.Platform.Input.Key"/> held, one bit per key pressed since the last read, and the left stick.
/// </summary>
public readonly record struct KeySample(uint Down, uint Pressed, Vector2 Stick);
