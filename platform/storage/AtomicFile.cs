namespace Cascade.Platform.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// Replaces a file whole or not at all. The new content goes to a temporary file beside the target
/// (its name plus <see cref="TempSuffix"/>), is forced to the device and renamed over the target;
/// then the directory is flushed, so that the rename too survives a power cut. A crash at any
/// moment leaves the old file or the new one, never half of one. One writer at a time per target:
/// the store holds its data directory's lock, and the dev tools write their own files.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>What the temporary file's name adds to the target's.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws as <see cref="Write{TState}"/> does.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, bytes, static (stream, b) => stream.Write(b));

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream it
    /// is given. Throws what the file system or <paramref name="write"/> threw; the temporary file
    /// is then removed and the old file is left as it was.
    /// </summary>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write)
    {
        var full = Path.GetFullPath(path);
        var temp = full + TempSuffix;
        FileStream stream;
        try
        {
            // A stale temporary file, or a link planted under its name, is removed, and the new one
            // is made fresh (CreateNew fails rather than open what is there), so no write goes
            // through a link.
            TryDelete(temp);
            stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Complete(stream, temp, full, state, write);
    }

    /// <summary>
    /// Fills a temporary file opened for <paramref name="target"/>, forces it to the device,
    /// renames it over the target and flushes the folder, so the rename is durable. On any failure
    /// the temporary file is removed, the target is left as it was, and the failure is rethrown.
    /// </summary>
    internal static void Complete<TState>(FileStream stream, string temp, string target, TState state, Action<Stream, TState> write)
    {
        try
        {
            using (stream)
            {
                write(stream, state);
                // Room set aside beyond what was written is given back.
                if (stream.Length > stream.Position) stream.SetLength(stream.Position);
                // The bytes reach the device before the rename makes them the real file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushDirectory(Path.GetDirectoryName(target) ?? target);
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { /* nothing worth keeping was in it */ }
    }

    // The rename is an entry in the directory, which reaches the device only when the directory
    // itself is flushed. .NET opens no directory, so this asks the C library. Where that is not
    // possible (Windows, whose rename is journalled, or a file system that refuses to flush a
    // directory) the file is in place all the same; only its surviving a power cut is less sure.
    internal static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Open(directory, ReadOnly);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    const int ReadOnly = 0; // O_RDONLY

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
