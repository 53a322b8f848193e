namespace Cascade.Platform.Logging;

/// <summary>
/// The engine's five kinds of log call, most severe first. A logger's type filter lets through
/// the types at or above its filter in this order; exceptions always pass.
/// </summary>
public enum LogType
{
    /// <summary>An error.</summary>
    Error = 0,

    /// <summary>A failed assertion; written at error level.</summary>
    Assert = 1,

    /// <summary>A warning.</summary>
    Warning = 2,

    /// <summary>An ordinary line.</summary>
    Log = 3,

    /// <summary>An exception.</summary>
    Exception = 4,
}
