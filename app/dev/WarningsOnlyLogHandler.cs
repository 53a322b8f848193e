namespace Cascade.App.Dev;

using Cascade.Platform.Logging;

/// <summary>
/// A balance worker's log sink: a worker plays stage after stage without the splash, so the
/// publisher SDK never starts and says so on every ad call; only warnings and errors are worth a
/// line in the run's output. The attempts' own lines are written apart from the log.
/// </summary>
public sealed class WarningsOnlyLogHandler(ILogHandler inner) : ILogHandler
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info) inner.Write(level, message);
    }
}
