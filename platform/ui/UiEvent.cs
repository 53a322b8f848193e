namespace Cascade.Platform;

/// <summary>
/// An ordered list of handlers, as a button's click event: <see cref="Invoke"/> runs them in the
/// order they were added. A handler that throws is logged and counted, and the rest still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    /// <summary>Number of handlers.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a handler at the end; null is ignored.</summary>
    public void AddListener(Action listener)
    {
        if (listener is null) return;
        listeners.Add(listener);
    }

    /// <summary>Removes the first occurrence of a handler.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every handler in order. Handlers added while it runs wait for the next call.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e)
            {
                if (Engine.HasCurrent) Engine.Current.ReportException(null, e);
                else Log.Exception(e);
            }
        }
    }
}
