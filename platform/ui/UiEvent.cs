namespace Cascade.Platform.Ui;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// An ordered list of handlers, as a button's click event: <see cref="Invoke"/> runs them in the
/// order they were added. A handler that throws is logged and counted, and the rest still run.
/// </summary>
public sealed class UiEvent
{
    // While handlers run, a removed one leaves a hole, so that the others keep their places and
    // none is skipped; holes are closed when the outermost Invoke ends.
    readonly List<Action?> listeners = new();
    int invoking;
    int holes;

    /// <summary>Number of handlers.</summary>
    public int ListenerCount => listeners.Count - holes;

    /// <summary>Adds a handler at the end; null is ignored.</summary>
    public void AddListener(Action listener)
    {
        if (listener is null) return;
        listeners.Add(listener);
    }

    /// <summary>Removes the first occurrence of a handler; removed while the event runs, it is not called after that.</summary>
    public void RemoveListener(Action listener)
    {
        if (invoking == 0) { listeners.Remove(listener); return; }
        var i = listeners.IndexOf(listener);
        if (i < 0) return;
        listeners[i] = null;
        holes++;
    }

    public void RemoveAllListeners()
    {
        if (invoking == 0) { listeners.Clear(); return; }
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] is null) continue;
            listeners[i] = null;
            holes++;
        }
    }

    /// <summary>Runs every handler in order. Handlers added while it runs wait for the next call.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        invoking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = listeners[i];
                if (listener is null) continue;
                try { listener(); }
                catch (Exception e)
                {
                    if (Engine.HasCurrent) Engine.Current.ReportException(null, e);
                    else Log.Exception(e);
                }
            }
        }
        finally
        {
            if (--invoking == 0 && holes > 0)
            {
                listeners.RemoveAll(static l => l is null);
                holes = 0;
            }
        }
    }
}
