namespace Cascade.Platform.Storage;

using System.Text.Json;
using Cascade.Platform.Logging;

// Reading and writing prefs.json. A flush replaces the file through AtomicFile, so a crash at any
// moment leaves either the old or the new file whole. A damaged file is renamed aside, never
// deleted, so the last good state survives for a person to recover even though the game starts
// empty.
public sealed partial class KeyValueStore
{
    /// <summary>Name of the temporary file a flush writes before renaming it over <see cref="FileName"/>.</summary>
    public const string TempFileName = FileName + AtomicFile.TempSuffix;

    // Renames a damaged file aside; tests put in one that fails.
    readonly Action<string, string> moveAside = (from, to) =>
    {
        if (System.IO.Directory.Exists(from) && new FileInfo(from).LinkTarget is null) System.IO.Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    };
    // The damaged file could not be set aside; a flush must not overwrite it.
    bool damagedInPlace;
    bool damagedInPlaceReported;

    /// <summary>
    /// Writes every value to disk (inside <see cref="FlushTogether"/>, once at its end). Returns
    /// false, logs one error and keeps the values in memory when the directory cannot be written;
    /// never throws.
    /// </summary>
    public bool Flush()
    {
        if (flushHolds > 0)
        {
            flushHeld = true;
            return true;
        }
        WriteHook?.Invoke(FlushMark);
        if (DirectoryPath is null)
        {
            HasUnflushedChanges = false;
            return true;
        }
        var path = FilePath!;
        if (damagedInPlace) return RefuseOverDamaged(path);
        try
        {
            System.IO.Directory.CreateDirectory(DirectoryPath);
            AtomicFile.Write(path, values, static (stream, stored) =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                PrefsJson.Write(writer, stored);
            });
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.DataError($"prefs: could not write {path}: {e.Message.TrimEnd('.')}; the values stay in memory");
            return false;
        }
        HasUnflushedChanges = false;
        return true;
    }

    bool RefuseOverDamaged(string path)
    {
        if (!damagedInPlaceReported)
            Log.DataError($"prefs: {path} is damaged and could not be set aside; this run's progress stays in memory so as not to overwrite it");
        damagedInPlaceReported = true;
        return false;
    }

    void Load()
    {
        var path = FilePath!;
        if (!SmallFile.TryRead(path, out var bytes, out var problem))
        {
            if (problem.Length > 0) Damaged(path, problem);
            return;
        }
        if (PrefsJson.TryRead(bytes, values, out problem)) return;
        values.Clear();
        Damaged(path, problem);
    }

    // Set aside once per run: at load, never again at a flush (a move that fails half way could
    // otherwise leave one more copy at every save).
    void Damaged(string path, string problem)
    {
        string kept;
        try { kept = SetAside(path); }
        catch (Exception e) when (IsFileSystemError(e))
        {
            damagedInPlace = true;
            kept = $"it could not be set aside ({e.Message.TrimEnd('.')}) and will not be overwritten";
        }
        Log.DataWarning($"prefs: {path} {problem}; starting with no saved values, {kept}");
        HasUnflushedChanges = true;
    }

    /// <summary>
    /// Renames the file to the first free <c>prefs.json.damaged-N</c>; when the rename fails, a
    /// regular file is copied there instead (unless the failed move already left its copy), so a
    /// flush may then replace it. Returns how it was kept; throws when it could not be kept.
    /// </summary>
    string SetAside(string path)
    {
        var target = FreeDamagedName(path);
        var name = Path.GetFileName(target);
        try
        {
            moveAside(path, target);
            return "it is kept as " + name;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A pipe or device holds nothing to keep, and the flush's rename replaces only its name.
            if (SmallFile.KindOf(path) != SmallFile.Kind.Regular) return "it could not be renamed aside and is replaced at the next save";
            if (SmallFile.KindOf(target) == SmallFile.Kind.Missing) CopyAside(path, target);
            return $"it could not be renamed aside ({e.Message.TrimEnd('.')}), so a copy is kept as {name}";
        }
    }

    // Read as every player file is read (never blocking, whatever was swapped in), and the copy
    // made new, never through a link.
    static void CopyAside(string path, string target)
    {
        if (!SmallFile.TryRead(path, out var bytes, out var problem)) throw new IOException(problem.Length > 0 ? problem : "it is gone");
        using var copy = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        copy.Write(bytes);
    }

    static string FreeDamagedName(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (SmallFile.KindOf(target) == SmallFile.Kind.Missing && !IsLink(target)) return target;
        }
    }

    static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
