namespace Cascade.Platform.Physics;

using System.Runtime.InteropServices;
using Cascade.Platform.Engine;

public sealed partial class PhysicsWorld
{
    enum TriggerKind : byte { Enter, Stay, Exit }

    struct TriggerPair
    {
        public Collider A, B;
        public int GenerationA, GenerationB;
        public int LastStep;
    }

    // The generations say which life of each collider the event belongs to: a callback earlier in
    // the same batch may switch either one off (a catcher taking a ball), and then the event is stale.
    readonly record struct TriggerEvent(TriggerKind Kind, Collider A, Collider B, int GenerationA, int GenerationB);

    readonly Dictionary<ulong, TriggerPair> triggerPairs = new();
    readonly List<TriggerEvent> triggerEvents = new();
    // The narrow phase runs on worker threads in a multithreaded step. Only trigger pairs reach
    // the lock, so ordinary contacts never wait on it.
    readonly Lock triggerLock = new();

    /// <summary>Trigger overlaps being tracked (pairs currently inside).</summary>
    internal int TriggerPairCount => triggerPairs.Count;

    /// <summary>
    /// Called from the narrow phase for a trigger pair that really overlaps (not merely about to).
    /// Jitter2 only tests pairs with a dynamic body, so one side always has a rigid body.
    /// Thread-safe: in a multithreaded step it runs on Jitter2's worker threads.
    /// </summary>
    internal void RecordTriggerTouch(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
        lock (triggerLock) RecordPair(key, a, b);
    }

    void RecordPair(ulong key, Collider a, Collider b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out var exists);
        if (exists && pair.GenerationA == a.Generation && pair.GenerationB == b.Generation)
        {
            if (pair.LastStep == stepIndex) return;
            pair.LastStep = stepIndex;
            triggerEvents.Add(new TriggerEvent(TriggerKind.Stay, a, b, a.Generation, b.Generation));
            return;
        }
        // New, or left and came back through a switch-off: that is a fresh entry.
        pair = new TriggerPair { A = a, B = b, GenerationA = a.Generation, GenerationB = b.Generation, LastStep = stepIndex };
        triggerEvents.Add(new TriggerEvent(TriggerKind.Enter, a, b, a.Generation, b.Generation));
    }

    void RaiseTriggers()
    {
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.LastStep == stepIndex) continue;
            triggerPairs.Remove(key);
            // A collider switched off, deactivated or destroyed while inside sends no exit.
            if (StillThere(pair.A, pair.GenerationA) && StillThere(pair.B, pair.GenerationB))
                triggerEvents.Add(new TriggerEvent(TriggerKind.Exit, pair.A, pair.B, pair.GenerationA, pair.GenerationB));
        }
        if (triggerEvents.Count == 0) return;
        // Worker threads record pairs in no fixed order, and the dictionary's order follows its
        // insertions; sorting makes the callbacks' order the same in every run and thread mode.
        // Sorting with an IComparer wraps it in a new delegate each call; a cached Comparison is used as it is.
        if (triggerEvents.Count > 1) CollectionsMarshal.AsSpan(triggerEvents).Sort(TriggerEventOrder);
        // Callbacks may switch colliders and objects; each event is checked again as it is raised,
        // so a ball switched off by one callback reaches no later one (a disabled ball triggers nothing).
        for (var i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            if (!StillThere(e.A, e.GenerationA) || !StillThere(e.B, e.GenerationB)) continue;
            Raise(e.Kind, e.A, e.B);
            if (!StillThere(e.A, e.GenerationA) || !StillThere(e.B, e.GenerationB)) continue;
            Raise(e.Kind, e.B, e.A);
        }
        triggerEvents.Clear();
    }

    /// <summary>Enters, then stays, then exits; within each, by the pair's collider ids.</summary>
    static readonly Comparison<TriggerEvent> TriggerEventOrder = CompareEvents;

    static int CompareEvents(TriggerEvent x, TriggerEvent y)
    {
        var c = (int)x.Kind - (int)y.Kind;
        if (c != 0) return c;
        c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    static bool StillThere(Collider c, int generation) => c.Live && c.Generation == generation && c.Host is not null;

    void Raise(TriggerKind kind, Collider self, Collider other)
    {
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        RaiseOn(go, kind, other);
        // The rigid body's object hears about its children's colliders too.
        var owner = self.Host?.Owner;
        if (owner is not null && owner.GameObject != go && owner.GameObject.ActiveInHierarchy) RaiseOn(owner.GameObject, kind, other);
    }

    void RaiseOn(GameObject go, TriggerKind kind, Collider other)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var hooks = c.Hooks;
            if (!hooks.AnyTrigger) continue;
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter when hooks.TriggerEnter: c.OnTriggerEnter(other); break;
                    case TriggerKind.Stay when hooks.TriggerStay: c.OnTriggerStay(other); break;
                    case TriggerKind.Exit when hooks.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                engine.ReportException(c, ex);
            }
        }
    }
}
