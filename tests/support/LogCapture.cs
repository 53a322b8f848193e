namespace Cascade.Tests.Support;

using Cascade.Platform.Logging;

/// <summary>
/// Collects log lines while alive and puts the previous handler back when disposed. It sits at
/// the end of the logging chain, so it sees what the global logger let through. Lines may come
/// from a worker thread.
/// </summary>
public sealed class LogCapture : ILogHandler, IDisposable
{
    readonly ILogHandler previous;
    readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture()
    {
        previous = Log.Handler;
        Log.Handler = this;
    }

    /// <summary>A snapshot of the lines so far.</summary>
    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return new(lines); }
    }

    public IEnumerable<string> Of(LogLevel level)
    {
        foreach (var (l, m) in Lines)
            if (l == level) yield return m;
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose() => Log.Handler = previous;
}
