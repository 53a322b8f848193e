namespace Cascade.Platform.Storage;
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
        if (SmallFile.KindOf(path) is not (SmallFile.Kind.Missing or SmallFile.Kind.Regular))
        {
            error = $"the data directory {directory} cannot be locked: {FileName} in it is not a regular file";
            return null;
        }
        FileStream file;
        try
        {
            // Exclusive sharing is an advisory lock on the open file here; a second open fails at once.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException) when (File.Exists(path))
        {
            error = $"the data directory {directory} is in use by another running game; close that one first, or pass another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data directory {directory} cannot be locked: {e.Message.TrimEnd('.')}";
            return null;
        }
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
