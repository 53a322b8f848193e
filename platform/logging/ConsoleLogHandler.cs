namespace Cascade.Platform.Logging;

/// <summary>Writes every line to standard error, so that standard output stays free for the report.</summary>
public sealed class ConsoleLogHandler : ILogHandler
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Exception => "exception: ",
            _ => "",
        };
        // Console.Error is synchronised, so a worker thread may write here too. A line may carry
        // outside text; its control characters must not reach the terminal as commands.
        Console.Error.WriteLine(prefix + LogText.Escape(message));
    }
}
