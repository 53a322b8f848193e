namespace Cascade.Platform;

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

    /// <summary>Counts an exception caught and logged elsewhere (a start-up hook's).</summary>
    internal void CountException() => ExceptionCount++;

    /// <summary>Logs and counts an exception caught outside a component callback.</summary>
    internal static void Report(Exception e, string source)
    {
        if (current is not null) current.ExceptionCount++;
        Log.Error($"exception in {source}: {e.GetType().Name}: {e.Message}");
        Log.Exception(e);
    }
}
