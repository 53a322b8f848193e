namespace Cascade.App.Replay;

using Cascade.App.Host;

/// <summary>
/// Gathers a run's record as it plays: the host's frame and the pointer's read of every frame,
/// kept only where they change, and the state check after every frame.
/// </summary>
internal sealed class ReplayRecorder(ReplayHeader header)
{
    readonly List<ReplayInput> inputs = new(4096);
    readonly List<ushort> checks = new(1 << 16);
    int frame;
    HostFrame host;
    PointerSample pointer;
    KeySample keys;

    public ReplayHeader Header => header;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => checks.Count;

    public void BeginFrame(int frameIndex, HostFrame hostFrame)
    {
        frame = frameIndex;
        host = hostFrame;
    }

    /// <summary>The engine's read of the pointer in this frame (a frame without a read keeps the last one).</summary>
    public void Pointer(PointerSample sample) => pointer = sample;

    /// <summary>The engine's read of the keys and gamepad in this frame.</summary>
    public void Keys(KeySample sample) => keys = sample;

    public void EndFrame(ulong digest)
    {
        var input = new ReplayInput(frame, pointer, host, keys);
        if (inputs.Count == 0 || input.HasPresses || inputs[^1] with { Frame = frame } != input) inputs.Add(input);
        // A press belongs to its frame only.
        keys = keys with { Pressed = 0 };
        checks.Add(GameStateDigest.Check(digest));
    }

    public ReplayRecording Finish(ReplayEnd end) => new(header, inputs.ToArray(), checks.ToArray(), end with { Frames = checks.Count });
}
