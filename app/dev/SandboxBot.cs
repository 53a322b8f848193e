/*
 * Queues one sideways drag at a time from the box's current screen position, reversing direction
 * after each, the first no sooner than one second in.
 */
namespace Cascade.App.Dev;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;

/// <summary>Drags the sandbox's drag box from side to side every couple of seconds.</summary>
internal sealed class SandboxBot : IAutoplay
{
    const float PauseSeconds = 2f;
    const int DragFrames = 30;
    const float DragPixels = 120f;

    double nextDrag = 1.0;
    float direction = 1f;

    public void BeforeFrame(ScriptedPointer pointer)
    {
        if (pointer.PendingSteps > 0 || pointer.IsDown || Time.TimeSinceStart < nextDrag) return;
        var box = GameObject.Find("Drag Box");
        var camera = Camera.Main;
        // Leaving here changes neither nextDrag nor direction, so the next call looks again.
        if (box is null || camera is null) return;
        var at = camera.WorldToScreenPoint(box.Transform.Position);
        var from = new Vector2(at.X, at.Y);
        pointer.QueueDrag(from, from + new Vector2(direction * DragPixels, 0f), DragFrames);
        direction = -direction;
        // Counted from the queueing, not the release, so the pause includes the drag's own frames.
        nextDrag = Time.TimeSinceStart + PauseSeconds;
    }
}
