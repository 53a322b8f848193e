namespace Tolvane;

using Cascade.Platform.Logging;

public static partial class Orvell
{
    /// <summary>Whether the switch lets lines through now; read on every call, never cached.</summary>
    static bool IsVerbose => Volatile.Read(ref _settings)?.verboseLogging == true;

    /// <summary>
    /// Where the SDK logger forwards to: the engine's previous global logger once the switch is
    /// installed; before that, the engine's own logger (never the SDK logger itself).
    /// </summary>
    static ILogger Forward => Volatile.Read(ref _defaultLogger) ?? Log.DefaultLogger;

    static void PrepareLogger()
    {
        // A second run (a test, a repeated hook) must not wrap the SDK logger in itself.
        var current = Log.Logger;
        if (ReferenceEquals(current, _orvellLogger)) current = Forward;
        _defaultLogger = new Cascade.Platform.Logging.Logger(current);
        UseOrvellLogger();
    }

    static void UseOrvellLogger()
    {
        // Written through the wrapped logger, so it appears whatever the verbose switch says.
        Forward.Log(LogType.Log, (object?)"[ORVELL] Using Orvell logger");
        AssignLogger(_orvellLogger);
    }

    // The engine offers a public setter for its global logger, so no reflection is needed.
    static void AssignLogger(ILogger logger) => Log.Logger = logger;
}
