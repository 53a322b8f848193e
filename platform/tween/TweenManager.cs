namespace Cascade.Platform.Tween;

using Cascade.Platform.Engine;

/// <summary>
/// Runs every tween of an engine once per frame, after the routines. Tweens made during the pass
/// (in a tween callback) start in the next pass; killed ones are dropped by compaction at the end
/// of the pass. The pass allocates nothing.
/// </summary>
public sealed class TweenManager
{
    readonly List<Tween> running = new(64);
    readonly List<Tween> pending = new(16);
    int liveCount;

    /// <summary>Tweens alive and not nested in a sequence, including those that start next pass.</summary>
    public int Count => liveCount;

    internal void Add(Tween tween)
    {
        tween.Manager = this;
        pending.Add(tween);
        liveCount++;
    }

    internal void OnKilled() => liveCount--;

    /// <summary>Takes a tween out of the manager's care, when a sequence adopts it.</summary>
    internal void Detach(Tween tween)
    {
        if (tween.Manager != this) return;
        if (tween.IsActive) liveCount--;
        tween.Manager = null;
    }

    /// <summary>Kills every tween tied to <paramref name="target"/> (or to the object of a transform); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        return KillIn(running, target, complete) + KillIn(pending, target, complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillIn(running, null, complete) + KillIn(pending, null, complete);

    static int KillIn(List<Tween> list, object? target, bool complete)
    {
        var killed = 0;
        // Completion callbacks may add tweens; only the ones present now are visited.
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Owner is not null) continue;
            if (target is not null && !ReferenceEquals(t.Target, target) && !ReferenceEquals(t.Link, target)) continue;
            t.Kill(complete);
            if (!t.IsActive) killed++;
        }
        return killed;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        var firstNew = running.Count;
        for (var i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            if (t.IsActive && t.Owner is null && t.Manager == this) running.Add(t);
        }
        pending.Clear();
        for (var i = firstNew; i < running.Count; i++) Run(running[i], 0f, startOnly: true);

        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            Run(t, t.IsUnscaled ? unscaledDelta : scaledDelta, startOnly: false);
        }
        Compact();
    }

    static void Run(Tween t, float dt, bool startOnly)
    {
        if (!t.IsActive) return;
        if (t.IsLinkDestroyed) { t.MarkDead(); return; }
        try
        {
            if (startOnly) t.StartIfDue();
            else t.Advance(dt);
        }
        catch (Exception e)
        {
            // A getter or setter threw: the tween cannot go on, the others can.
            Engine.Report(e, "tween");
            t.MarkDead();
        }
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.IsActive && t.Owner is null) running[w++] = t;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
