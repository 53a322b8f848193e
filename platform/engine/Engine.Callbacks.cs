namespace Cascade.Platform.Engine;

using Cascade.Platform.Logging;

public sealed partial class Engine
{
    /// <summary>
    /// Runs a plain callback (a tween's, for instance); an exception is logged and counted like one
    /// from a component, and the caller goes on. <paramref name="source"/> names it in the log.
    /// </summary>
    internal static void Guard(Action call, string source)
    {
        try { call(); }
        catch (Exception e) { Report(e, source); }
    }

    /// <summary>
    /// Counts an exception that a piece of the engine caught and logged in its own words (a
    /// start-up hook, an overlay, an asset factory, a sound backend), so that the run report's
    /// count sees every exception caught anywhere, not only those of component callbacks.
    /// </summary>
    internal static void CountCaught()
    {
        if (current is not null) current.ExceptionCount++;
    }

    /// <summary>Logs and counts an exception caught outside a component callback.</summary>
    internal static void Report(Exception e, string source)
    {
        if (current is not null) current.ExceptionCount++;
        Log.Error($"exception in {source}: {e.GetType().Name}: {e.Message}");
        Log.Exception(e);
    }
}
