namespace Cascade.App.Replay;

using System.Numerics;

/// <summary>One frame's read of the primary pointer, as the engine saw it: held or not, where, and the press and release counters.</summary>
public readonly record struct PointerSample(bool Down, Vector2 Position, int Presses, int Releases);
