namespace Cascade.App.Replay;

/// <summary>
/// A replay's own folder in the system's temporary folder: it stands in for the data directory
/// (the event log, the lock, the recorded remote settings), so that a replay touches nothing of
/// the player's. The folder holds <see cref="OwnerFile"/> open with an exclusive lock for as long
/// as the replay runs; the kernel drops the lock with the process, so a folder whose lock anyone
/// can take was left by a killed replay and is removed when the next one starts.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    /// <summary>How every replay folder's name begins.</summary>
    public const string Prefix = "cascade-replay-";

    /// <summary>The file whose lock says a live replay owns the folder.</summary>
    public const string OwnerFile = "owner.lock";

    // A folder without its owner file may be one being made this instant; one older than this
    // was left by a replay killed before it took the lock.
    static readonly TimeSpan Grace = TimeSpan.FromMinutes(1);

    readonly FileStream owner;

    ReplayFolder(string path, FileStream owner)
    {
        Path = path;
        this.owner = owner;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Removes the stale replay folders under <paramref name="root"/>, then makes and claims a new one there; throws what the file system throws.</summary>
    public static ReplayFolder Create(string root)
    {
        RemoveStale(root);
        var path = Directory.CreateDirectory(System.IO.Path.Combine(root, Prefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        try
        {
            // Exclusive sharing is an advisory lock on the open file here, held until disposed.
            var owner = new FileStream(System.IO.Path.Combine(path, OwnerFile), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
            return new ReplayFolder(path, owner);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Removes the replay folders under <paramref name="root"/> that no live process owns; returns how many.</summary>
    public static int RemoveStale(string root)
    {
        var removed = 0;
        IEnumerable<string> folders;
        try { folders = Directory.EnumerateDirectories(root, Prefix + "*").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var folder in folders)
        {
            if (IsOwned(folder)) continue;
            if (TryDelete(folder)) removed++;
        }
        return removed;
    }

    static bool IsOwned(string folder)
    {
        try
        {
            // Only folders made here: a link under the name is someone else's, never followed.
            if (new DirectoryInfo(folder).LinkTarget is not null) return true;
            var lockFile = System.IO.Path.Combine(folder, OwnerFile);
            if (!File.Exists(lockFile)) return DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < Grace;
            using (new FileStream(lockFile, FileMode.Open, FileAccess.Read, FileShare.None, 1)) { }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Locked by its live owner, or not ours to look into.
            return true;
        }
    }

    static bool TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Lets the folder go and removes it.</summary>
    public void Dispose()
    {
        owner.Dispose();
        TryDelete(Path);
    }
}
