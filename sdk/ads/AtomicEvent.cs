namespace Tolvane;
/// <summary>
/// Subscriber lists that may be changed from several threads: each change builds a new list from
/// a snapshot and publishes it with a compare-and-swap, retried until no other change came in
/// between. Raising reads one snapshot, so a change during a raise takes effect next time.
/// </summary>
static class AtomicEvent
{
    public static void Add<T>(ref T? slot, T? handler) where T : Delegate => Change(ref slot, handler, adding: true);

    public static void Remove<T>(ref T? slot, T? handler) where T : Delegate => Change(ref slot, handler, adding: false);

    static void Change<T>(ref T? slot, T? handler, bool adding) where T : Delegate
    {
        if (handler is null) return;
        T? snapshot, updated;
        do
        {
            snapshot = Volatile.Read(ref slot);
            updated = (T?)(adding ? Delegate.Combine(snapshot, handler) : Delegate.Remove(snapshot, handler));
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref slot, updated, snapshot), snapshot));
    }

    /// <summary>
    /// Calls every subscriber in subscription order. One that throws is logged and the rest still
    /// run: a listener's fault must neither cancel an ad show nor reach the SDK's caller.
    /// </summary>
    public static void Raise(Action? snapshot)
    {
        if (snapshot is null) return;
        if (!snapshot.HasSingleTarget)
        {
            foreach (var handler in snapshot.GetInvocationList()) RaiseOne((Action)handler);
            return;
        }
        RaiseOne(snapshot);
    }

    static void RaiseOne(Action handler)
    {
        try { handler(); }
        catch (Exception e) { Cascade.Platform.Logging.Log.Exception(e); }
    }
}
