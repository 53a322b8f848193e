namespace Cascade.Platform.Input;

using System.Numerics;

/// <summary>
/// A pointer driven by code, for tests and the autoplay bot. <see cref="Press"/>, <see cref="Move"/>
/// and <see cref="Release"/> act at once (seen by the next frame's read); the queued gestures
/// (<see cref="QueueTap"/>, <see cref="QueueDrag"/>) spread their steps over the following reads,
/// one step per frame.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    enum StepKind { Press, Move, Release }

    readonly record struct Step(StepKind Kind, Vector2 Position);

    readonly Queue<Step> queued = new();
    bool isDown;
    Vector2 position;
    int pressCount;
    int releaseCount;

    /// <summary>A pointer resting up at a position in picture pixels.</summary>
    public ScriptedPointer(Vector2 position = default) => this.position = position;

    /// <inheritdoc/>
    public bool IsDown => isDown;

    /// <inheritdoc/>
    public Vector2 Position => position;

    /// <inheritdoc/>
    public int PressCount => pressCount;

    /// <inheritdoc/>
    public int ReleaseCount => releaseCount;

    /// <summary>Number of queued steps not yet played.</summary>
    public int PendingSteps => queued.Count;

    /// <summary>Puts the pointer down (at a position, if given); ignored while already down.</summary>
    public void Press(Vector2? at = null)
    {
        if (at is { } p) position = p;
        if (isDown) return;
        isDown = true;
        pressCount++;
    }

    /// <summary>Moves the pointer to a position in picture pixels.</summary>
    public void Move(Vector2 to) => position = to;

    /// <summary>Moves the pointer by an offset in picture pixels.</summary>
    public void MoveBy(Vector2 delta) => position += delta;

    /// <summary>Lifts the pointer; ignored while already up.</summary>
    public void Release()
    {
        if (!isDown) return;
        isDown = false;
        releaseCount++;
    }

    /// <summary>A press and a release both before the next read: that frame reports down and up together.</summary>
    public void TapNow(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Down at the next read, up at the read after it (after any gesture already queued).</summary>
    public void QueueTap(Vector2 at)
    {
        var wasIdle = queued.Count == 0;
        queued.Enqueue(new Step(StepKind.Press, at));
        queued.Enqueue(new Step(StepKind.Release, at));
        if (wasIdle) PlayNext();
    }

    /// <summary>
    /// Down at <paramref name="from"/> at the next read, then <paramref name="frames"/> evenly spaced
    /// moves (one per read) ending at <paramref name="to"/>, then up at the read after the last move.
    /// </summary>
    public void QueueDrag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        var wasIdle = queued.Count == 0;
        queued.Enqueue(new Step(StepKind.Press, from));
        for (var i = 1; i <= frames; i++) queued.Enqueue(new Step(StepKind.Move, Vector2.Lerp(from, to, i / (float)frames)));
        queued.Enqueue(new Step(StepKind.Release, to));
        if (wasIdle) PlayNext();
    }

    /// <summary>Forgets the queued steps; the pointer stays where and as it is.</summary>
    public void ClearQueue() => queued.Clear();

    /// <inheritdoc/>
    public void AfterFrameRead() => PlayNext();

    void PlayNext()
    {
        if (!queued.TryDequeue(out var step)) return;
        switch (step.Kind)
        {
            case StepKind.Press: Press(step.Position); break;
            case StepKind.Move: Move(step.Position); break;
            default: Move(step.Position); Release(); break;
        }
    }
}
