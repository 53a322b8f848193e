namespace Cascade.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>Where log lines go. The app installs one; the SDK may replace it.</summary>
public interface ILogHandler
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes every line to standard error, so that standard output stays free for the report.</summary>
public sealed class ConsoleLogHandler : ILogHandler
{
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Exception => "exception: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}

/// <summary>
/// The one global logger every line of the app goes through. Errors and exceptions are counted
/// where they are logged, before any handler can drop them.
/// </summary>
public static class Log
{
    static int errorCount;

    /// <summary>The handler that receives every line; replaceable at any time.</summary>
    public static ILogHandler Handler { get; set; } = new ConsoleLogHandler();

    /// <summary>Log calls of error or exception level made since start.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static void Info(string message) => Handler.Write(LogLevel.Info, message);
    public static void Warning(string message) => Handler.Write(LogLevel.Warning, message);

    public static void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        Handler.Write(LogLevel.Error, message);
    }

    public static void Exception(Exception exception)
    {
        Interlocked.Increment(ref errorCount);
        Handler.Write(LogLevel.Exception, exception.ToString());
    }

    /// <summary>Forgets the error count; for tests and a fresh run.</summary>
    internal static void ResetCounters() => Interlocked.Exchange(ref errorCount, 0);
}
