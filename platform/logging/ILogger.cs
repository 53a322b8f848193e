namespace Cascade.Platform.Logging;

using Cascade.Platform.Engine;

/// <summary>
/// A logger: an enable flag and a type filter in front of a handler, with the usual overloads.
/// A logger is itself a handler, so loggers can be chained (the SDK wraps the engine's one).
/// Member names follow the engine API that the game and the SDK are written against.
/// </summary>
public interface ILogger : ILogHandler
{
    /// <summary>Where lines that pass go.</summary>
    ILogHandler logHandler { get; set; }

    /// <summary>When false nothing passes.</summary>
    bool logEnabled { get; set; }

    /// <summary>The least severe type that passes (<see cref="LogType.Log"/>: all); exceptions always pass while enabled.</summary>
    LogType filterLogType { get; set; }

    /// <summary>Whether a call of <paramref name="logType"/> would be written.</summary>
    bool IsLogTypeAllowed(LogType logType);

    /// <summary>Logs <paramref name="message"/> as <paramref name="logType"/>.</summary>
    void Log(LogType logType, object? message);

    /// <summary>Logs <paramref name="message"/> as <paramref name="logType"/>, about <paramref name="context"/>.</summary>
    void Log(LogType logType, object? message, GameObject? context);

    /// <summary>Logs "tag: message" as <paramref name="logType"/>.</summary>
    void Log(LogType logType, string tag, object? message);

    /// <summary>Logs "tag: message" as <paramref name="logType"/>, about <paramref name="context"/>.</summary>
    void Log(LogType logType, string tag, object? message, GameObject? context);

    /// <summary>Logs an ordinary line.</summary>
    void Log(object? message);

    /// <summary>Logs "tag: message" as an ordinary line.</summary>
    void Log(string tag, object? message);

    /// <summary>Logs "tag: message" as an ordinary line, about <paramref name="context"/>.</summary>
    void Log(string tag, object? message, GameObject? context);

    /// <summary>Logs "tag: message" as a warning.</summary>
    void LogWarning(string tag, object? message);

    /// <summary>Logs "tag: message" as a warning, about <paramref name="context"/>.</summary>
    void LogWarning(string tag, object? message, GameObject? context);

    /// <summary>Logs "tag: message" as an error.</summary>
    void LogError(string tag, object? message);

    /// <summary>Logs "tag: message" as an error, about <paramref name="context"/>.</summary>
    void LogError(string tag, object? message, GameObject? context);

    /// <summary>Logs <paramref name="format"/> filled with <paramref name="args"/> as <paramref name="logType"/>.</summary>
    void LogFormat(LogType logType, string format, params object?[] args);

    /// <summary>Logs an exception.</summary>
    void LogException(Exception exception);

    // A finished line handed to a logger goes through its gate like any other call.
    void ILogHandler.Write(LogLevel level, string message) => Log(LogFormatting.TypeOf(level), (object?)message);
}
