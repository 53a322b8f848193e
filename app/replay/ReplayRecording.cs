namespace Cascade.App.Replay;

/// <summary>
/// A whole record: the start, every change of input with its frame (the first at frame 0), a
/// 16-bit check of the game state after every frame, and the end.
/// </summary>
public sealed record ReplayRecording(ReplayHeader Header, IReadOnlyList<ReplayInput> Inputs, ushort[] Checks, ReplayEnd End);
