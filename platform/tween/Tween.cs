namespace Cascade.Platform.Tween;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// A handle on one running tween: a value driven from its start to its end over
/// <see cref="Duration"/> seconds, with an ease, loops, a delay and callbacks. Settings chain
/// (<c>t.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)</c>) and take effect before the tween
/// first runs, which is in the next tween pass (the same frame for tweens made before it).
/// Start values are read when the tween starts, after its delay. A killed handle stays safe to use:
/// every call on it does nothing.
/// </summary>
public abstract partial class Tween
{
    const string CallbackSource = "tween callback";

    float duration;
    int loops = 1;
    LoopType loopType;
    float delay;
    Ease ease;
    float overshootOrAmplitude = TweenSettings.DefaultOvershootOrAmplitude;
    float period;
    Func<float, float>? customEase;
    bool relative;
    bool autoKill = TweenSettings.DefaultAutoKill;
    object? target;
    GameObject? link;
    Action? onStart, onPlay, onUpdate, onStepComplete, onComplete;

    private protected Tween(float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning($"tween duration {duration} is not a finite number of seconds ≥ 0; using 0");
            duration = 0f;
        }
        this.duration = duration;
        this.ease = Easing.Resolve(ease);
    }

    /// <summary>The manager that runs this tween; null when it is nested in a sequence or inert.</summary>
    internal TweenManager? Manager { get; set; }

    /// <summary>The sequence this tween is nested in, if any.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>Length of one cycle, seconds (≥ 0).</summary>
    public float Duration => duration;

    /// <summary>Number of cycles: 1 or more, or −1 for endless.</summary>
    public int Loops => loops;

    /// <summary>How cycles follow one another.</summary>
    public LoopType LoopType => loopType;

    /// <summary>Seconds waited before the tween starts (once, not per cycle).</summary>
    public float Delay => delay;

    /// <summary>The ease of each cycle (ignored while a custom curve is set).</summary>
    public Ease Ease => ease;

    /// <summary>Whether the end value is an offset from the start value.</summary>
    public bool IsRelative => relative;

    /// <summary>Whether the tween runs on real time and keeps going at time scale 0.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Whether the tween is killed when it completes.</summary>
    public bool AutoKill => autoKill;

    /// <summary>The object the tween is tied to (for <see cref="Tweens.Kill"/>), or null.</summary>
    public object? Target => target;

    /// <summary>Total seconds of all cycles; +∞ for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal GameObject? Link => link;

    internal bool IsLinkDestroyed => link is { IsDestroyed: true };

    internal float OvershootOrAmplitude => overshootOrAmplitude;

    internal float Period => period;

    /// <summary>Sets the ease of each cycle; <see cref="Ease.Unset"/> means the default.</summary>
    public Tween SetEase(Ease ease)
    {
        this.ease = Easing.Resolve(ease);
        customEase = null;
        overshootOrAmplitude = TweenSettings.DefaultOvershootOrAmplitude;
        period = 0f;
        return this;
    }

    /// <summary>
    /// Sets the ease with the Back overshoot or Elastic amplitude (default 1.70158) and the
    /// Elastic period as a fraction of the cycle (0: 0.3 for in/out, 0.45 for in-out).
    /// </summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        SetEase(ease);
        this.overshootOrAmplitude = float.IsFinite(overshootOrAmplitude) ? overshootOrAmplitude : TweenSettings.DefaultOvershootOrAmplitude;
        this.period = float.IsFinite(period) && period > 0f ? period : 0f;
        return this;
    }

    /// <summary>Sets a custom curve from normalised time (0 to 1) to progress (0 at start, 1 at end).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        if (curve is null) { Log.Warning("tween ease curve is null; keeping the current ease"); return this; }
        customEase = curve;
        return this;
    }

    /// <summary>
    /// Sets the number of cycles (−1 or any negative number: endless; 0 counts as 1) and how they
    /// follow one another. A yoyo of 2 loops goes there and back.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Owner is not null) { Log.Warning("loops of a tween nested in a sequence are fixed when it is added; ignored"); return this; }
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        this.loopType = Enum.IsDefined(loopType) ? loopType : LoopType.Restart;
        return this;
    }

    /// <summary>Waits this many seconds (≥ 0) before starting; only before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsStarted || Owner is not null) { Log.Warning("tween delay set after the tween started or was nested; ignored"); return this; }
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"tween delay {seconds} is not a finite number of seconds ≥ 0; using 0");
            seconds = 0f;
        }
        delay = seconds;
        return this;
    }

    /// <summary>Makes the end value an offset from the start value; only before the tween has started.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (IsStarted) { Log.Warning("tween made relative after it started; ignored"); return this; }
        this.relative = relative;
        return this;
    }

    /// <summary>Runs on real time when <paramref name="unscaled"/> is true (so it moves at time scale 0), else on scaled time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (default <see cref="TweenSettings.DefaultAutoKill"/>).</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        this.autoKill = autoKill;
        return this;
    }

    /// <summary>
    /// Ties the tween to an object, for <see cref="Tweens.Kill"/>. A tween tied to a
    /// <see cref="GameObject"/> or <see cref="Transform"/> is killed quietly once that object is
    /// destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        this.target = target;
        link = target switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            _ => null,
        };
        return this;
    }

    /// <summary>Called once, when the tween first starts playing (after its delay).</summary>
    public Tween OnStart(Action callback) { onStart = callback; return this; }

    /// <summary>Called each time the tween starts playing: after its delay, and on each <see cref="Play"/> after a pause.</summary>
    public Tween OnPlay(Action callback) { onPlay = callback; return this; }

    /// <summary>Called after every frame in which the tween moved its value.</summary>
    public Tween OnUpdate(Action callback) { onUpdate = callback; return this; }

    /// <summary>Called at the end of every cycle, the last included.</summary>
    public Tween OnStepComplete(Action callback) { onStepComplete = callback; return this; }

    /// <summary>Called once when the last cycle ends (never for endless loops, nor on a kill without completing).</summary>
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    private protected static void Fire(Action? callback)
    {
        if (callback is not null) Engine.Guard(callback, CallbackSource);
    }

    private protected void SetDuration(float seconds) => duration = seconds;

    /// <summary>The eased progress of a cycle at normalised time <paramref name="u"/>.</summary>
    private protected float EvaluateEase(float u)
    {
        if (customEase is null) return Easing.Evaluate(ease, u, overshootOrAmplitude, period);
        try
        {
            var v = customEase(u);
            return float.IsFinite(v) ? v : u;
        }
        catch (Exception e)
        {
            customEase = null;
            Engine.Report(e, "tween ease curve");
            return Easing.Evaluate(ease, u, overshootOrAmplitude, period);
        }
    }
}
