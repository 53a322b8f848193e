namespace Cascade.App.Replay;

using System.Numerics;
using Cascade.Platform.Input;

/// <summary>
/// Passes the real pointer (the window's mouse or the bot's scripted one) through to the engine
/// and hands each frame's read to the recorder, so that what is recorded is exactly what the game saw.
/// </summary>
internal sealed class RecordingPointerSource(IPointerSource inner, ReplayRecorder recorder) : IPointerSource
{
    public bool IsDown => inner.IsDown;

    public Vector2 Position => inner.Position;

    public int PressCount => inner.PressCount;

    public int ReleaseCount => inner.ReleaseCount;

    public void AfterFrameRead()
    {
        // The engine has just read the four values above; nothing moves them before this call.
        recorder.Pointer(new PointerSample(inner.IsDown, inner.Position, inner.PressCount, inner.ReleaseCount));
        inner.AfterFrameRead();
    }
}
