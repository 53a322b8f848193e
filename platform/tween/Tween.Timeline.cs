namespace Cascade.Platform.Tween;

using Cascade.Platform.Logging;

public abstract partial class Tween
{
    bool alive = true;
    bool paused;
    bool completed;
    float delayElapsed;
    float cycleTime;
    int completedLoops;

    /// <summary>False once the tween has been killed (by a call, on completion with auto-kill, or with its target).</summary>
    public bool IsActive => alive;

    /// <summary>Whether the tween is alive, not paused and not complete (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => alive && !paused && !completed;

    /// <summary>Whether the tween has started, that is, waited out its delay and read its start values.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Whether the last cycle has ended (a tween without auto-kill stays active at its end).</summary>
    public bool IsComplete => completed;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>Seconds played since the start, over all cycles, the delay not counted.</summary>
    public float Elapsed => completedLoops * duration + cycleTime;

    /// <summary>Reads the start values of the target; called once, when the tween starts.</summary>
    internal abstract void Capture();

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/> of a cycle, with
    /// <paramref name="cycles"/> whole changes already added (incremental loops; 0 otherwise).
    /// </summary>
    internal abstract void Apply(float eased, int cycles);

    /// <summary>Writes the value of cycle <paramref name="loop"/> at normalised time <paramref name="t"/> (0 to 1).</summary>
    internal virtual void Render(int loop, float t)
    {
        var back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = EvaluateEase(back ? 1f - t : t);
        Apply(eased, loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Pauses the tween where it is.</summary>
    public Tween Pause()
    {
        paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween; calls <see cref="OnPlay"/> if it had already started.</summary>
    public Tween Play()
    {
        if (!alive || !paused) return this;
        paused = false;
        if (IsStarted && !completed) Fire(onPlay);
        return this;
    }

    /// <summary>
    /// Sends the tween to the end of its last cycle and calls <see cref="OnComplete"/>; then kills it
    /// unless auto-kill is off. Has no effect on endless loops, which have no end.
    /// </summary>
    public void Complete()
    {
        if (!alive || completed || loops < 0) return;
        if (Owner is not null) { Log.Warning("a tween nested in a sequence is completed by its sequence"); return; }
        if (!IsStarted) { Startup(); if (!alive || completed) return; }
        Render(loops - 1, 1f);
        completedLoops = loops;
        cycleTime = 0f;
        Fire(onUpdate);
        Finish();
    }

    /// <summary>
    /// Kills the tween. Without <paramref name="complete"/> the value stays where it is and no
    /// completion callback runs; with it, the tween first completes (not for endless loops).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (Owner is not null) { Log.Warning("a tween nested in a sequence is killed with its sequence"); return; }
        if (complete) { Complete(); if (!alive) return; }
        MarkDead();
    }

    internal virtual void MarkDead()
    {
        if (!alive) return;
        alive = false;
        if (Owner is null) Manager?.OnKilled();
    }

    /// <summary>Starts a new tween that has no delay, so tweens made in one frame all read their start values first.</summary>
    internal void StartIfDue()
    {
        if (alive && !IsStarted && !paused && delay <= 0f && !IsLinkDestroyed) Startup();
    }

    /// <summary>Moves a free-standing tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (!alive || paused || completed || !(dt >= 0f)) return;
        if (!IsStarted)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            Startup();
            if (!alive || paused || completed) return;
        }
        Progress(dt);
    }

    private protected void Startup()
    {
        IsStarted = true;
        if (loops < 0 && duration <= 0f)
        {
            Log.Warning("an endless tween of zero duration would loop forever in one frame; playing it once");
            loops = 1;
        }
        Capture();
        Fire(onStart);
        if (alive && !paused) Fire(onPlay);
    }

    void Progress(float dt)
    {
        cycleTime += dt;
        while (cycleTime >= duration)
        {
            Render(completedLoops, 1f);
            if (loops >= 0 && completedLoops + 1 >= loops)
            {
                completedLoops = loops;
                cycleTime = 0f;
                Fire(onUpdate);
                Fire(onStepComplete);
                if (alive && !completed) Finish();
                return;
            }
            completedLoops++;
            cycleTime -= duration;
            Fire(onStepComplete);
            if (!alive || paused || completed) return;
        }
        Render(completedLoops, cycleTime / duration);
        Fire(onUpdate);
    }

    void Finish()
    {
        completed = true;
        Fire(onComplete);
        if (autoKill) MarkDead();
    }
}
