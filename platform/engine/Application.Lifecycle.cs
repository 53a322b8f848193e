namespace Cascade.Platform.Engine;

// Pause and focus: the window host reports them (minimised, focus lost) and every live component
// that overrides OnApplicationPause / OnApplicationFocus hears of it, as on a phone.
public static partial class Application
{
    /// <summary>True while the app is paused (minimised or sent to the background).</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True while the app's window has the focus.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Raised after the components heard of a pause (true) or a resume (false).</summary>
    public static event Action<bool>? Paused;

    /// <summary>Raised after the components heard of a focus gain (true) or loss (false).</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>
    /// Pauses or resumes the app: every live component that overrides
    /// <see cref="Component.OnApplicationPause"/> is called, then <see cref="Paused"/> is raised.
    /// Setting the state it already has does nothing.
    /// </summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Notify(pause: true, paused);
        Paused?.Invoke(paused);
    }

    /// <summary>
    /// Reports a focus change: every live component that overrides
    /// <see cref="Component.OnApplicationFocus"/> is called, then <see cref="FocusChanged"/> is raised.
    /// Setting the state it already has does nothing.
    /// </summary>
    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Notify(pause: false, focused);
        FocusChanged?.Invoke(focused);
    }

    static void Notify(bool pause, bool value)
    {
        if (!Engine.HasCurrent) return;
        var engine = Engine.Current;
        // Gather first: a callback may create, switch or destroy objects, or report another change.
        var listeners = new List<Component>();
        foreach (var scene in engine.Scenes.LiveScenes())
            foreach (var root in scene.RootObjects)
                Gather(root.Transform, pause, listeners);
        foreach (var c in listeners)
        {
            if (!c.IsLive) continue;
            try
            {
                if (pause) c.OnApplicationPause(value);
                else c.OnApplicationFocus(value);
            }
            catch (Exception e) { engine.ReportException(c, e); }
        }
    }

    static void Gather(Transform t, bool pause, List<Component> into)
    {
        foreach (var c in t.GameObject.Components)
            if (c.IsLive && (pause ? c.Hooks.Pause : c.Hooks.Focus)) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), pause, into);
    }
}
