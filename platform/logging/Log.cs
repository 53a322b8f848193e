namespace Cascade.Platform.Logging;

/// <summary>
/// The global logging facade every line of the app goes through. Errors and exceptions are
/// counted where they are logged, before any logger or handler can drop them. A line then goes
/// to the global <see cref="Logger"/> (replaceable: the SDK puts its verbose switch there), and
/// what the engine's own logger lets through ends at <see cref="Handler"/>.
/// </summary>
public static class Log
{
    static int errorCount;
    static volatile ILogHandler handler = new ConsoleLogHandler();
    // Declared before the global logger's field, which starts as this one.
    static readonly ILogger defaultLogger = new Logger(new HandlerRelay());
    static volatile ILogger logger = defaultLogger;

    /// <summary>The sink that receives every line the loggers let through; replaceable at any time.</summary>
    public static ILogHandler Handler
    {
        get => handler;
        set => handler = value ?? new ConsoleLogHandler();
    }

    /// <summary>The engine's own logger: enabled, nothing filtered, writing to the current <see cref="Handler"/>.</summary>
    public static ILogger DefaultLogger => defaultLogger;

    /// <summary>
    /// The global logger every facade call goes through; starts as <see cref="DefaultLogger"/>.
    /// Setting null puts the engine's own logger back.
    /// </summary>
    public static ILogger Logger
    {
        get => logger;
        set => logger = value ?? defaultLogger;
    }

    /// <summary>Log calls of error or exception level made since start.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static void Info(string message) => logger.Log(LogType.Log, (object?)message);

    public static void Warning(string message) => logger.Log(LogType.Warning, (object?)message);

    public static void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        logger.Log(LogType.Error, (object?)message);
    }

    public static void Exception(Exception exception)
    {
        Interlocked.Increment(ref errorCount);
        logger.LogException(exception);
    }

    /// <summary>
    /// A warning about the player's own data (the save, the event log, the data directory). It is
    /// written even while the global logger's switch drops everything else: a player whose
    /// progress is at risk must hear of it, in one line.
    /// </summary>
    public static void DataWarning(string message) => WriteAlways(LogType.Warning, message);

    /// <summary>An error about the player's own data, counted and written as <see cref="DataWarning"/> is.</summary>
    public static void DataError(string message)
    {
        Interlocked.Increment(ref errorCount);
        WriteAlways(LogType.Error, message);
    }

    // Through the global logger when it lets the line pass, else past it to the engine's own.
    static void WriteAlways(LogType type, string message)
    {
        var current = logger;
        (current.IsLogTypeAllowed(type) ? current : defaultLogger).Log(type, (object?)message);
    }

    /// <summary>Forgets the error count; for tests and a fresh run.</summary>
    internal static void ResetCounters() => Interlocked.Exchange(ref errorCount, 0);

    /// <summary>Hands lines on to whatever sink is installed at the moment of the call.</summary>
    sealed class HandlerRelay : ILogHandler
    {
        public void Write(LogLevel level, string message) => handler.Write(level, message);
    }
}
