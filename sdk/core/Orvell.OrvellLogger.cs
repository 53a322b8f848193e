namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

public static partial class Orvell
{
    /// <summary>
    /// The SDK's switch over all logging of the app, installed as the engine's global logger.
    /// Each call is passed to the engine's previous logger only while verbose logging is on; the
    /// three properties always act on that logger. It keeps no state of its own, so any thread
    /// may call it.
    /// </summary>
    public sealed class OrvellLogger : ILogger
    {
        internal OrvellLogger() { }

        /// <inheritdoc/>
        public ILogHandler logHandler { get => Forward.logHandler; set => Forward.logHandler = value; }

        /// <inheritdoc/>
        public bool logEnabled { get => Forward.logEnabled; set => Forward.logEnabled = value; }

        /// <inheritdoc/>
        public LogType filterLogType { get => Forward.filterLogType; set => Forward.filterLogType = value; }

        /// <inheritdoc/>
        public void LogFormat(LogType logType, GameObject? context, string format, params object?[] args)
        {
            if (IsVerbose) Forward.LogFormat(logType, context, format, args);
        }

        /// <inheritdoc/>
        public void LogException(Exception exception, GameObject? context)
        {
            if (IsVerbose) Forward.LogException(exception, context);
        }

        /// <summary>Answers whether verbose logging is on, whatever the type.</summary>
        public bool IsLogTypeAllowed(LogType logType) => IsVerbose;

        /// <inheritdoc/>
        public void Log(LogType logType, object? message)
        {
            if (IsVerbose) Forward.Log(logType, message);
        }

        /// <inheritdoc/>
        public void Log(LogType logType, object? message, GameObject? context)
        {
            if (IsVerbose) Forward.Log(logType, message, context);
        }

        /// <inheritdoc/>
        public void Log(LogType logType, string tag, object? message)
        {
            if (IsVerbose) Forward.Log(logType, tag, message);
        }

        /// <inheritdoc/>
        public void Log(LogType logType, string tag, object? message, GameObject? context)
        {
            if (IsVerbose) Forward.Log(logType, tag, message, context);
        }

        /// <inheritdoc/>
        public void Log(object? message)
        {
            if (IsVerbose) Forward.Log(message);
        }

        /// <inheritdoc/>
        public void Log(string tag, object? message)
        {
            if (IsVerbose) Forward.Log(tag, message);
        }

        /// <inheritdoc/>
        public void Log(string tag, object? message, GameObject? context)
        {
            if (IsVerbose) Forward.Log(tag, message, context);
        }

        /// <inheritdoc/>
        public void LogWarning(string tag, object? message)
        {
            if (IsVerbose) Forward.LogWarning(tag, message);
        }

        /// <inheritdoc/>
        public void LogWarning(string tag, object? message, GameObject? context)
        {
            if (IsVerbose) Forward.LogWarning(tag, message, context);
        }

        /// <inheritdoc/>
        public void LogError(string tag, object? message)
        {
            if (IsVerbose) Forward.LogError(tag, message);
        }

        /// <inheritdoc/>
        public void LogError(string tag, object? message, GameObject? context)
        {
            if (IsVerbose) Forward.LogError(tag, message, context);
        }

        /// <inheritdoc/>
        public void LogFormat(LogType logType, string format, params object?[] args)
        {
            if (IsVerbose) Forward.LogFormat(logType, format, args);
        }

        /// <inheritdoc/>
        public void LogException(Exception exception)
        {
            if (IsVerbose) Forward.LogException(exception);
        }
    }
}
