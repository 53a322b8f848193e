namespace Cascade.App.Replay;

using Cascade.App.Host;

/// <summary>
/// What the game was handed from frame <see cref="Frame"/> on, until the next change: the pointer,
/// the game's keys and gamepad, and the host's keys and window. A frame with a press is always
/// kept, so that a press is never spread over the frames after it.
/// </summary>
public readonly record struct ReplayInput(int Frame, PointerSample Pointer, HostFrame Host, KeySample Keys = default)
{
    /// <summary>Whether a key went down in this frame (game keys or host keys).</summary>
    public bool HasPresses => Keys.Pressed != 0 || Host.KeysPressed != 0;
}
