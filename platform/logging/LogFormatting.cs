namespace Cascade.Platform.Logging;

using System.Globalization;

/// <summary>The conversions the loggers share: log type to line level, and safe formatting.</summary>
internal static class LogFormatting
{
    /// <summary>The line level a log type is written at; an assert is an error line.</summary>
    public static LogLevel LevelOf(LogType type) => type switch
    {
        LogType.Error or LogType.Assert => LogLevel.Error,
        LogType.Warning => LogLevel.Warning,
        LogType.Exception => LogLevel.Exception,
        _ => LogLevel.Info,
    };

    /// <summary>The log type a finished line of <paramref name="level"/> is passed on as.</summary>
    public static LogType TypeOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        LogLevel.Exception => LogType.Exception,
        _ => LogType.Log,
    };

    /// <summary>
    /// Fills a format string. A broken format must not take the caller down with it: the raw
    /// format is written instead, marked so that the mistake is seen.
    /// </summary>
    public static string Format(string? format, object?[]? args)
    {
        if (format is null) return "Null";
        if (args is null || args.Length == 0) return format;
        // A finished line passed through a logger as "{0}" needs no second pass of the formatter.
        if (args.Length == 1 && format == "{0}" && args[0] is string line) return line;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format + " (bad log format)"; }
    }

    /// <summary>The text of a message object, as the engine writes it ("Null" for none).</summary>
    public static string TextOf(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "Null",
    };
}
