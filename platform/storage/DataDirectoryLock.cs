namespace Cascade.Platform.Storage;

using Cascade.Platform.Logging;
/// <summary>
/// The claim of one running game on a data directory: an exclusive lock on <see cref="FileName"/>
/// in it, held until disposed. The lock is the system's own (taken on the open file), so a process
/// that is killed leaves nothing behind that blocks the next start; the file itself stays.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>Name of the lock file in the data directory.</summary>
    public const string FileName = "cascade.lock";

    readonly FileStream file;

    DataDirectoryLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (which must exist), or returns null with a
    /// message fit for the command line when another running game holds it or it cannot be made.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string error)
    {
        var path = Path.Combine(directory, FileName);
        // Opened without following a link (one planted here would make its target hold the pid)
        // and without blocking (a planted pipe); the kind is judged on the file opened.
        var handle = SafeOpen.Open(path, SafeOpen.Access.ReadWriteCreate, followLinks: false, out var kind, out var openError);
        if (handle is null || kind != SmallFile.Kind.Regular)
        {
            handle?.Dispose();
            error = openError.Length > 0
                ? $"the data directory {LogText.PathExcerpt(directory)} cannot be locked: {openError.TrimEnd('.')}"
                : $"the data directory {LogText.PathExcerpt(directory)} cannot be locked: {FileName} in it is {(kind == SmallFile.Kind.Link ? "a link, which is never followed" : "not a regular file")}";
            return null;
        }
        if (!FileLock.TryTake(handle))
        {
            handle.Dispose();
            error = $"the data directory {LogText.PathExcerpt(directory)} is in use by another running game; close that one first, or pass another --data-dir";
            return null;
        }
        var file = new FileStream(handle, FileAccess.ReadWrite, 1);
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        }
        catch (IOException) { /* the pid is for a person to read; the lock holds without it */ }
        error = "";
        return new DataDirectoryLock(file);
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => file.Dispose();
}
