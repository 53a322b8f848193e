namespace Cascade.Platform.Logging;

using Cascade.Platform.Engine;

/// <summary>
/// Where log lines go. A sink only has to write finished lines (<see cref="Write"/>); the
/// formatting members have defaults built on it, so any sink can also be the handler of a
/// <see cref="Logger"/>. A handler may be called from any thread.
/// </summary>
public interface ILogHandler
{
    /// <summary>Writes one finished line.</summary>
    void Write(LogLevel level, string message);

    /// <summary>
    /// Writes <paramref name="format"/> filled with <paramref name="args"/> (invariant culture) at
    /// the level of <paramref name="logType"/>. The desktop log has no object to point at, so the
    /// context is not written.
    /// </summary>
    void LogFormat(LogType logType, GameObject? context, string format, params object?[] args) =>
        Write(LogFormatting.LevelOf(logType), LogFormatting.Format(format, args));

    /// <summary>Writes an exception with its stack trace at exception level.</summary>
    void LogException(Exception exception, GameObject? context) =>
        Write(LogLevel.Exception, exception?.ToString() ?? "null exception");
}
