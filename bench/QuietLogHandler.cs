namespace Cascade.Bench;

using Cascade.Platform.Logging;

/// <summary>Keeps the benchmark's standard output to its JSON lines: only errors reach standard error.</summary>
internal sealed class QuietLogHandler : ILogHandler
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error) Console.Error.WriteLine(message);
    }
}
