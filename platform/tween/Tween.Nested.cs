namespace Cascade.Platform.Tween;

using Cascade.Platform.Logging;

// A tween nested in a sequence is not advanced by the manager: its sequence sets its local time.
public abstract partial class Tween
{
    // Local time of the last render; negative until the tween has been reached.
    float lastLocal = -1f;

    /// <summary>Prepares this tween for nesting: endless loops cannot be nested and play once.</summary>
    internal void MakeNestable()
    {
        if (loops < 0)
        {
            Log.Warning("an endless tween cannot be nested in a sequence; it plays once");
            loops = 1;
        }
    }

    /// <summary>
    /// Sets the local time of a nested tween (seconds from its place in the sequence) and renders
    /// it if it changed. Callbacks for cycle ends and completion fire only when moving forward.
    /// </summary>
    internal void Seek(float local, bool forward)
    {
        if (!alive || IsLinkDestroyed) return;
        if (local < 0f)
        {
            if (lastLocal <= 0f) return;
            local = 0f;
        }
        if (!IsStarted) { Startup(); if (!alive) return; }
        var total = FullDuration;
        if (local > total) local = total;
        if (local == lastLocal) return;
        var previous = lastLocal;
        lastLocal = local;
        var loop = duration > 0f ? Math.Min((int)(local / duration), loops - 1) : loops - 1;
        var t = duration > 0f ? Math.Min(1f, (local - loop * duration) / duration) : 1f;
        Render(loop, t);
        completedLoops = local >= total ? loops : loop;
        cycleTime = local >= total ? 0f : local - loop * duration;
        Fire(onUpdate);
        if (!forward) return;
        var before = previous <= 0f ? 0 : duration > 0f ? Math.Min((int)(previous / duration), loops) : 0;
        for (var k = before; k < completedLoops && alive; k++) Fire(onStepComplete);
        if (local >= total && !completed)
        {
            completed = true;
            Fire(onComplete);
        }
    }

    /// <summary>Puts a nested tween back to its start for a new cycle of its sequence.</summary>
    internal void Rewind()
    {
        if (!IsStarted || !alive) return;
        if (lastLocal > 0f) Render(0, 0f);
        lastLocal = 0f;
        completed = false;
        completedLoops = 0;
        cycleTime = 0f;
    }

    /// <summary>Kills a nested tween together with its sequence.</summary>
    internal void KillNested() => alive = false;
}
