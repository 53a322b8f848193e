namespace Cascade.Platform.Tween;

using Cascade.Platform.Logging;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline. Its duration is the end of its
/// last item. Nested tweens read their start values when the sequence first reaches them, and
/// their own delays shift them along the timeline. A sequence eases its whole timeline, linear
/// by default; it loops with <see cref="LoopType.Restart"/> or <see cref="LoopType.Yoyo"/>
/// (incremental loops restart). Items are added before the sequence starts.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Item> items = new();
    float lastAppendAt;
    float lastTime;
    int lastLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Duration;
        if (Add(at, tween)) lastAppendAt = at;
        return this;
    }

    /// <summary>Adds a tween at the same place as the last appended one, so that both play together.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastAppendAt, tween);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the start of the timeline (≥ 0).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Add(SanitiseTime(atSeconds), tween);
        return this;
    }

    /// <summary>Lengthens the timeline by an empty interval of <paramref name="seconds"/> (≥ 0).</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanAdd()) SetDuration(Duration + SanitiseTime(seconds));
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at <paramref name="atSeconds"/> from the start of the timeline (≥ 0).</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (callback is null) { Log.Warning("sequence callback is null; ignored"); return this; }
        if (!CanAdd()) return this;
        var at = SanitiseTime(atSeconds);
        items.Add(new Item { At = at, Callback = callback });
        if (at > Duration) SetDuration(at);
        return this;
    }

    bool Add(float at, Tween tween)
    {
        if (!CanAdd()) return false;
        if (tween is null || !tween.IsActive || tween.IsStarted || tween.Owner is not null || ReferenceEquals(tween, this))
        {
            Log.Warning("only a new tween that has not started and is in no sequence can be added to a sequence; ignored");
            return false;
        }
        tween.MakeNestable();
        tween.Manager?.Detach(tween);
        tween.Owner = this;
        var start = at + tween.Delay;
        items.Add(new Item { At = start, Tween = tween });
        var end = start + tween.FullDuration;
        if (end > Duration) SetDuration(end);
        return true;
    }

    bool CanAdd()
    {
        if (!IsActive || IsStarted)
        {
            Log.Warning("items can be added to a sequence only before it starts; ignored");
            return false;
        }
        return true;
    }

    static float SanitiseTime(float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"sequence time {seconds} is not a finite number of seconds ≥ 0; using 0");
        return 0f;
    }

    internal override void Capture() { }

    internal override void Apply(float eased, int cycles) { }

    internal override void Render(int loop, float t)
    {
        var back = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var time = EvaluateEase(back ? 1f - t : t) * Duration;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0 && !back && LoopType != LoopType.Yoyo)
            {
                // A new cycle restarts: put the items back in reverse order, so that the first
                // item's start value is what stays on a property that several items share.
                for (var i = items.Count - 1; i >= 0; i--) items[i].Tween?.Rewind();
                lastTime = 0f;
            }
            for (var i = 0; i < items.Count; i++) items[i].Fired = false;
            lastLoop = loop;
        }
        var forward = time >= lastTime;
        if (forward)
            for (var i = 0; i < items.Count && IsActive; i++) Visit(items[i], time, true);
        else
            for (var i = items.Count - 1; i >= 0 && IsActive; i--) Visit(items[i], time, false);
        lastTime = time;
    }

    static void Visit(Item item, float time, bool forward)
    {
        if (item.Tween is { } tween)
        {
            tween.Seek(time - item.At, forward);
            return;
        }
        if (forward && !item.Fired && time >= item.At)
        {
            item.Fired = true;
            Fire(item.Callback);
        }
    }

    internal override void MarkDead()
    {
        if (!IsActive) return;
        base.MarkDead();
        for (var i = 0; i < items.Count; i++) items[i].Tween?.KillNested();
    }
}
