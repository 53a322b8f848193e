using Cascade.Platform;

namespace Cascade.Tests;

/// <summary>Collects log lines while alive and puts the previous handler back when disposed.</summary>
public sealed class LogCapture : ILogHandler, IDisposable
{
    readonly ILogHandler previous;

    public LogCapture()
    {
        previous = Log.Handler;
        Log.Handler = this;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Of(LogLevel level)
    {
        foreach (var (l, m) in Lines)
            if (l == level) yield return m;
    }

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Log.Handler = previous;
}
