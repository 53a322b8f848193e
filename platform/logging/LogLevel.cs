namespace Cascade.Platform.Logging;

/// <summary>Severity of a finished log line, as a line sink receives it.</summary>
public enum LogLevel { Info, Warning, Error, Exception }
