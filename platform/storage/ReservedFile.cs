namespace Cascade.Platform.Storage;

/// <summary>
/// A file that a long run writes only at its end (a game's record, a balance picture), claimed at
/// its start: the target is checked, and <see cref="AtomicFile"/>'s temporary file is made and
/// given room on the device before the run begins, so that a path that cannot be written (a
/// folder, a missing or read-only folder, a full disk) is refused before any of the run is spent.
/// <see cref="Commit"/> writes into the held file and renames it over the target, as
/// <see cref="AtomicFile"/> does; disposing without committing removes it.
/// </summary>
public sealed class ReservedFile : IDisposable
{
    readonly string target;
    readonly string temp;
    FileStream? stream;

    ReservedFile(string target, string temp, FileStream stream)
    {
        this.target = target;
        this.temp = temp;
        this.stream = stream;
    }

    /// <summary>The target's full path.</summary>
    public string Path => target;

    /// <summary>
    /// Checks <paramref name="path"/> and makes its temporary file with <paramref name="roomBytes"/>
    /// set aside on the device. Null with a reason worded to follow the path ("is a folder", "cannot
    /// be written: …") when the target can never be written there.
    /// </summary>
    public static ReservedFile? TryReserve(string path, long roomBytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = TargetProblem(path);
        if (problem.Length > 0) return null;
        var full = System.IO.Path.GetFullPath(path);
        var temp = full + AtomicFile.TempSuffix;
        try
        {
            // Made fresh as AtomicFile makes it (a stale one or a planted link removed first, and
            // CreateNew refuses what is there). The room is allocated, not merely promised, so a
            // full disk says so now rather than after the run.
            AtomicFile.TryDelete(temp);
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, PreallocationSize = Math.Max(0, roomBytes),
            };
            return new ReservedFile(full, temp, new FileStream(temp, options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            AtomicFile.TryDelete(temp);
            problem = $"cannot be written: {e.Message.TrimEnd('.')}";
            return null;
        }
    }

    // What rules a path out before anything is made: a folder (named, or ending in a separator,
    // whose temporary file would land inside it or beside it), a device or pipe that the rename
    // would replace, or a folder that is not there.
    static string TargetProblem(string path)
    {
        if (path.Length == 0) return "is empty";
        if (path.EndsWith(System.IO.Path.DirectorySeparatorChar) || path.EndsWith(System.IO.Path.AltDirectorySeparatorChar))
            return "is a folder, not a file";
        switch (SmallFile.KindOf(path))
        {
            case SmallFile.Kind.Directory: return "is a folder, not a file";
            case SmallFile.Kind.CharacterDevice or SmallFile.Kind.Other: return "is not a regular file (a device, pipe or socket)";
        }
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        return folder is null || !Directory.Exists(folder) ? "cannot be written: its folder does not exist" : "";
    }

    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream, forces it to the device and
    /// renames it over the target. Throws what the file system or <paramref name="write"/> threw;
    /// the temporary file is then removed and the target left as it was. Once only.
    /// </summary>
    public void Commit<TState>(TState state, Action<Stream, TState> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var file = stream ?? throw new InvalidOperationException("the file was already committed or given up");
        stream = null;
        AtomicFile.Complete(file, temp, target, state, write);
    }

    /// <summary>Writes <paramref name="bytes"/> as the file; see <see cref="Commit{TState}"/>.</summary>
    public void Commit(byte[] bytes) => Commit(bytes, static (s, b) => s.Write(b));

    /// <summary>Gives the file up unless committed: the temporary file is removed.</summary>
    public void Dispose()
    {
        if (stream is null) return;
        stream.Dispose();
        stream = null;
        AtomicFile.TryDelete(temp);
    }
}
