namespace Cascade.Platform.Logging;

using Cascade.Platform.Engine;

/// <summary>
/// The engine's plain logger: enabled, no type filtered out, forwarding what passes to its
/// handler. Its settings are plain fields, so a worker thread may log while the main thread
/// changes them; a call sees either the old or the new value.
/// </summary>
public class Logger : ILogger
{
    const string TagFormat = "{0}: {1}";

    volatile ILogHandler handler;
    volatile bool enabled = true;
    volatile int filter = (int)LogType.Log;

    /// <summary>Makes an enabled logger that lets every type through to <paramref name="logHandler"/>.</summary>
    public Logger(ILogHandler logHandler) => handler = logHandler ?? new ConsoleLogHandler();

    /// <inheritdoc/>
    public ILogHandler logHandler
    {
        get => handler;
        // A null handler would make every later call fail; keep the one there is.
        set { if (value is not null) handler = value; }
    }

    /// <inheritdoc/>
    public bool logEnabled { get => enabled; set => enabled = value; }

    /// <inheritdoc/>
    public LogType filterLogType { get => (LogType)filter; set => filter = (int)value; }

    /// <inheritdoc/>
    public bool IsLogTypeAllowed(LogType logType)
    {
        if (!enabled) return false;
        if (logType == LogType.Exception) return true;
        var f = (LogType)filter;
        return f != LogType.Exception && logType <= f;
    }

    /// <inheritdoc/>
    public void Log(LogType logType, object? message) => Pass(logType, null, message);

    /// <inheritdoc/>
    public void Log(LogType logType, object? message, GameObject? context) => Pass(logType, context, message);

    /// <inheritdoc/>
    public void Log(LogType logType, string tag, object? message) => PassTagged(logType, null, tag, message);

    /// <inheritdoc/>
    public void Log(LogType logType, string tag, object? message, GameObject? context) => PassTagged(logType, context, tag, message);

    /// <inheritdoc/>
    public void Log(object? message) => Pass(LogType.Log, null, message);

    /// <inheritdoc/>
    public void Log(string tag, object? message) => PassTagged(LogType.Log, null, tag, message);

    /// <inheritdoc/>
    public void Log(string tag, object? message, GameObject? context) => PassTagged(LogType.Log, context, tag, message);

    /// <inheritdoc/>
    public void LogWarning(string tag, object? message) => PassTagged(LogType.Warning, null, tag, message);

    /// <inheritdoc/>
    public void LogWarning(string tag, object? message, GameObject? context) => PassTagged(LogType.Warning, context, tag, message);

    /// <inheritdoc/>
    public void LogError(string tag, object? message) => PassTagged(LogType.Error, null, tag, message);

    /// <inheritdoc/>
    public void LogError(string tag, object? message, GameObject? context) => PassTagged(LogType.Error, context, tag, message);

    /// <inheritdoc/>
    public void LogFormat(LogType logType, string format, params object?[] args)
    {
        if (IsLogTypeAllowed(logType)) handler.LogFormat(logType, null, format, args);
    }

    /// <inheritdoc/>
    public void LogFormat(LogType logType, GameObject? context, string format, params object?[] args)
    {
        if (IsLogTypeAllowed(logType)) handler.LogFormat(logType, context, format, args);
    }

    /// <inheritdoc/>
    public void LogException(Exception exception) => LogException(exception, null);

    /// <inheritdoc/>
    public void LogException(Exception exception, GameObject? context)
    {
        if (enabled) handler.LogException(exception, context);
    }

    void Pass(LogType logType, GameObject? context, object? message)
    {
        if (IsLogTypeAllowed(logType)) handler.LogFormat(logType, context, "{0}", LogFormatting.TextOf(message));
    }

    void PassTagged(LogType logType, GameObject? context, string tag, object? message)
    {
        if (IsLogTypeAllowed(logType)) handler.LogFormat(logType, context, TagFormat, tag, LogFormatting.TextOf(message));
    }
}
