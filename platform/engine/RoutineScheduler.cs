namespace Cascade.Platform.Engine;

using System.Collections;
using Cascade.Platform.Logging;

/// <summary>
/// Runs the routines of every component once per frame, after Update. A routine runs at once up
/// to its first wait when started; a scaled wait counts the scaled time of the frames after the
/// one in which it was yielded and resumes in the first frame by which it has run out.
/// </summary>
public sealed class RoutineScheduler
{
    const double Epsilon = EngineClock.WaitAllowance;

    readonly List<RoutineState> active = new();
    readonly Stack<RoutineState> pool = new();
    readonly EngineClock clock;

    internal RoutineScheduler(EngineClock clock) => this.clock = clock;

    /// <summary>Routines currently running, for the overlay and tests.</summary>
    public int Count => active.Count;

    internal Routine Start(Component owner, IEnumerator routine, string? name)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"routine {name ?? NameOf(routine)} not started: '{owner.Name}' is inactive");
            return default;
        }
        var state = pool.Count > 0 ? pool.Pop() : new RoutineState();
        state.Owner = owner;
        state.Name = name ?? NameOf(routine);
        state.Running = true;
        state.Stack.Push(routine);
        owner.TrackRoutine(state);
        active.Add(state);
        var handle = new Routine(state);
        Advance(state);
        return handle;
    }

    // The scheduler that runs a routine stops it; that the state to change sits on the routine is its own affair.
#pragma warning disable CA1822
    internal void Stop(Routine routine)
    {
        var state = routine.State;
        if (state is { Running: true }) state.Running = false;
    }

    internal void StopByName(Component owner, string name) => owner.StopTrackedRoutines(name);

    internal void StopAll(Component owner) => owner.StopTrackedRoutines(null);
#pragma warning restore CA1822

    /// <summary>Resumes the routines whose waits are over; called once per frame after Update.</summary>
    internal void Tick() => Resume(static (s, c) => s.Kind switch
    {
        RoutineState.WaitKind.NextFrame or RoutineState.WaitKind.None => true,
        RoutineState.WaitKind.Scaled => CountDown(s, c.DeltaTime),
        RoutineState.WaitKind.Realtime => CountDown(s, c.UnscaledDeltaTime),
        RoutineState.WaitKind.Until => s.Condition!(),
        RoutineState.WaitKind.While => !s.Condition!(),
        RoutineState.WaitKind.Routine => !s.Awaited.IsRunning,
        _ => false,
    });

    /// <summary>Resumes routines waiting for a physics step; called after each step.</summary>
    internal void AfterFixedStep() => Resume(static (s, _) => s.Kind == RoutineState.WaitKind.FixedStep);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void EndOfFrame() => Resume(static (s, _) => s.Kind == RoutineState.WaitKind.EndOfFrame);

    static bool CountDown(RoutineState s, float delta)
    {
        s.Remaining -= delta;
        return s.Remaining <= Epsilon;
    }

    void Resume(Func<RoutineState, EngineClock, bool> due)
    {
        // Routines started during this pass already ran to their first wait. A wait for the next
        // physics step or for the end of the frame may end in the frame it was yielded in.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var s = active[i];
            if (!s.Running) continue;
            if (s.YieldFrame == clock.FrameCount && s.Kind is not (RoutineState.WaitKind.FixedStep or RoutineState.WaitKind.EndOfFrame)) continue;
            bool ready;
            try { ready = due(s, clock); }
            catch (Exception e) { Fail(s, e); continue; }
            if (ready) Advance(s);
        }
        Compact();
    }

    void Advance(RoutineState s)
    {
        while (s.Running)
        {
            var top = s.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(s, e); return; }
            if (!more)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) { s.Running = false; return; }
                continue;
            }
            if (Park(s, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should run on at once.</summary>
    bool Park(RoutineState s, object? yielded)
    {
        s.YieldFrame = clock.FrameCount;
        s.Condition = null;
        switch (yielded)
        {
            case null: s.Kind = RoutineState.WaitKind.NextFrame; return true;
            case WaitForSeconds w: s.Kind = RoutineState.WaitKind.Scaled; s.Remaining = w.Seconds; return true;
            case WaitForSecondsRealtime w: s.Kind = RoutineState.WaitKind.Realtime; s.Remaining = w.Seconds; return true;
            case WaitUntil w: s.Kind = RoutineState.WaitKind.Until; s.Condition = w.Condition; return true;
            case WaitWhile w: s.Kind = RoutineState.WaitKind.While; s.Condition = w.Condition; return true;
            case WaitForFixedUpdate: s.Kind = RoutineState.WaitKind.FixedStep; return true;
            case WaitForEndOfFrame: s.Kind = RoutineState.WaitKind.EndOfFrame; return true;
            case Routine r: s.Kind = RoutineState.WaitKind.Routine; s.Awaited = r; return r.IsRunning;
            case IEnumerator nested: s.Stack.Push(nested); return false;
            default: s.Kind = RoutineState.WaitKind.NextFrame; return true;
        }
    }

    static void Fail(RoutineState s, Exception e)
    {
        s.Running = false;
        Engine.Current.ReportException(s.Owner, e);
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var s = active[r];
            if (s.Running) { active[w++] = s; continue; }
            s.Owner?.UntrackRoutine(s);
            s.Clear();
            pool.Push(s);
        }
        active.RemoveRange(w, active.Count - w);
    }

    /// <summary>The method name behind a compiler-made iterator such as "&lt;FullDelay&gt;d__3".</summary>
    static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        if (names.TryGetValue(type, out var name)) return name;
        var n = type.Name;
        var close = n.IndexOf('>');
        name = n.StartsWith('<') && close > 1 ? n.Substring(1, close - 1) : n;
        names[type] = name;
        return name;
    }

    static readonly Dictionary<Type, string> names = new();
}
