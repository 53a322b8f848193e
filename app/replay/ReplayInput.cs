namespace Cascade.App;

/// <summary>What the game was handed from frame <see cref="Frame"/> on, until the next change: the pointer and the host's keys and window.</summary>
public readonly record struct ReplayInput(int Frame, PointerSample Pointer, HostFrame Host);
