namespace Cascade.Platform.Services.Local;

using System.Diagnostics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

// The file side of the event log. Each line goes to the system in one unbuffered write, so a
// failed write leaves nothing queued that a later write or the close would try (and fail) again.
public sealed partial class EventLog
{
    /// <summary>Real seconds between two warnings about lines that could not be written.</summary>
    public const double WarningIntervalSeconds = 60;

    static readonly byte[] LineBreak = "\n"u8.ToArray();

    readonly long rotateBytes;
    readonly long createdAt = Stopwatch.GetTimestamp();
    FileStream? file;
    bool rotates;
    bool rotationFailed;
    long size;
    // The file may end inside a line (a crash mid-write, a write cut short): the next line must
    // start on a fresh one.
    bool checkLineStart;
    double lastWarningAt = double.NegativeInfinity;
    int droppedSinceWarning;

    long dropped;

    /// <summary>Lines that could not be written to the file since the log was made.</summary>
    public long DroppedCount
    {
        get { lock (gate) return dropped; }
    }

    void OpenFile(string directory)
    {
        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(directory);
            file = OpenStream(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.DataWarning($"event log: cannot write {path} ({e.Message.TrimEnd('.')}); events are kept in memory only");
            CloseFile();
        }
    }

    void CloseFile()
    {
        CloseStream();
        FilePath = null;
    }

    void CloseStream()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* unbuffered: nothing was pending */ }
        file = null;
    }

    void WriteToFile(ReadOnlySpan<byte> line, double engineTime)
    {
        if (FilePath is null) return;
        try
        {
            file ??= OpenStream(FilePath);
            if (rotates && !rotationFailed && size > 0 && size + line.Length > rotateBytes) Rotate(FilePath);
            if (checkLineStart && EndsInsideLine()) WriteCounted(LineBreak);
            checkLineStart = false;
            WriteCounted(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Dropped(e, engineTime);
        }
    }

    // Opened at start, after a rotation and again after a failed write, so what sits at the path
    // is checked each time, on the file opened: a pipe swapped in would otherwise block the open
    // (SafeOpen opens without blocking), and a block device is nobody's log. A character device
    // (/dev/null, to switch the file off) is written like a file that never grows.
    FileStream OpenStream(string path)
    {
        var handle = SafeOpen.Open(path, SafeOpen.Access.Append, followLinks: true, out var kind, out var error);
        if (handle is null) throw new IOException(error.Length > 0 ? error : kind == SmallFile.Kind.Missing ? "its folder is gone" : "it is not a regular file");
        FileStream stream;
        try
        {
            if (kind is not (SmallFile.Kind.Regular or SmallFile.Kind.CharacterDevice)) throw new IOException("it is not a regular file");
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        rotates = kind == SmallFile.Kind.Regular;
        // Every write lands at the end (the handle appends); the stream's own position agrees.
        if (stream.CanSeek) stream.Seek(0, SeekOrigin.End);
        size = rotates ? stream.Length : 0;
        checkLineStart = size > 0;
        return stream;
    }

    void WriteCounted(ReadOnlySpan<byte> bytes)
    {
        file!.Write(bytes);
        size += bytes.Length;
    }

    void Dropped(Exception e, double engineTime)
    {
        dropped++;
        droppedSinceWarning++;
        // A stream that failed may be in any state; the next line opens the file afresh.
        CloseStream();
        var now = Engine.HasCurrent ? engineTime : Stopwatch.GetElapsedTime(createdAt).TotalSeconds;
        if (now - lastWarningAt < WarningIntervalSeconds) return;
        lastWarningAt = now;
        var count = droppedSinceWarning == 1 ? "an event was" : $"{droppedSinceWarning} events were";
        Log.DataWarning($"event log: writing {FileName} failed ({e.Message.TrimEnd('.')}); {count} not written; the game goes on and writing resumes when it can");
        droppedSinceWarning = 0;
    }

    void Rotate(string path)
    {
        file!.Dispose();
        file = null;
        try { File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rotationFailed = true;
            Log.DataWarning($"event log: cannot rotate {FileName} ({e.Message.TrimEnd('.')}); it grows on");
        }
        file = OpenStream(path);
    }

    bool EndsInsideLine()
    {
        if (!rotates) return false;
        using var handle = SafeOpen.Open(FilePath!, SafeOpen.Access.Read, followLinks: true, out var kind, out _);
        if (handle is null || kind != SmallFile.Kind.Regular) return false;
        using var read = new FileStream(handle, FileAccess.Read, 1);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }
}
