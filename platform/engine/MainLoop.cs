namespace Cascade.Platform.Engine;

using System.Collections.Concurrent;

/// <summary>
/// Work handed to the main loop: callbacks posted from any thread run at the start of the next
/// frame, and timers run once the engine's real (unscaled) clock has passed their due time, so a
/// wait of this kind goes on while the time scale is 0. Outside services deliver their
/// notifications here, as the mobile SDKs deliver theirs on the main thread.
/// </summary>
public sealed class MainLoop(EngineClock clock)
{
    readonly ConcurrentQueue<Action> posted = new();
    // Kept in due order (equal times in posting order), so a frame only looks at the front.
    readonly List<(double Due, Action Work)> timers = new();
    readonly List<Action> dueNow = new();

    /// <summary>Callbacks and timers still waiting.</summary>
    public int PendingCount => posted.Count + timers.Count;

    /// <summary>Runs <paramref name="work"/> on the main loop at the start of the next frame; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        posted.Enqueue(work);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the main loop in the first frame by which
    /// <paramref name="realSeconds"/> of real time have passed (negative or not finite: next frame).
    /// Main thread only.
    /// </summary>
    public void PostAfter(double realSeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!(realSeconds > 0) || !double.IsFinite(realSeconds)) realSeconds = 0;
        var due = clock.RealTime + realSeconds;
        var at = timers.Count;
        while (at > 0 && timers[at - 1].Due > due) at--;
        timers.Insert(at, (due, work));
    }

    /// <summary>Runs what is due, posted callbacks first, then timers by due time (a timer posted by one of them waits for the next frame); the engine calls this once a frame.</summary>
    public void Tick()
    {
        // Only what was queued before this frame: a callback that posts again waits for the next
        // frame, as Post promises, and one that always re-posts cannot hold the frame forever.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var work); n--) Run(work);
        if (timers.Count == 0) return;
        var now = clock.RealTime + EngineClock.WaitAllowance;
        var count = 0;
        while (count < timers.Count && timers[count].Due <= now) dueNow.Add(timers[count++].Work);
        timers.RemoveRange(0, count);
        foreach (var work in dueNow) Run(work);
        dueNow.Clear();
    }

    // A failing callback must not take the loop or the other callbacks with it; it is logged and
    // counted like any other callback the engine runs.
    static void Run(Action work) => Engine.Guard(work, "main loop callback");
}
