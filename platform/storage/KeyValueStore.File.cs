using System.Text.Json;

namespace Cascade.Platform;

// Reading and writing prefs.json. A flush writes a temporary file beside the real one, forces it
// to disk and renames it over the old file, so a crash at any moment leaves either the old or the
// new file whole. A damaged file is renamed aside, never deleted, so the last good state survives
// for a person to recover even though the game starts empty.
public sealed partial class KeyValueStore
{
    // The damaged file could not be renamed aside; a flush must not overwrite it.
    bool damagedInPlace;

    /// <summary>
    /// Writes every value to disk. Returns false, logs one error and keeps the values in memory
    /// when the directory cannot be written; never throws.
    /// </summary>
    public bool Flush()
    {
        if (DirectoryPath is null)
        {
            HasUnflushedChanges = false;
            return true;
        }
        var path = FilePath!;
        var temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(DirectoryPath);
            if (damagedInPlace) MoveAside(path);
            WriteTemp(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(temp);
            Log.Error($"prefs: could not write {path}: {e.Message.TrimEnd('.')}; the values stay in memory");
            return false;
        }
        damagedInPlace = false;
        HasUnflushedChanges = false;
        return true;
    }

    void WriteTemp(string temp)
    {
        using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            PrefsJson.Write(writer, values);
        // Forces the bytes to the device before the rename makes them the real file.
        stream.Flush(flushToDisk: true);
    }

    void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Damaged(path, $"could not be read ({e.Message})");
            return;
        }
        if (PrefsJson.TryRead(bytes, values, out var problem)) return;
        values.Clear();
        Damaged(path, problem);
    }

    void Damaged(string path, string problem)
    {
        string kept;
        try { kept = "it is kept as " + Path.GetFileName(MoveAside(path)); }
        catch (Exception e) when (IsFileSystemError(e))
        {
            damagedInPlace = true;
            kept = $"it could not be renamed aside ({e.Message}) and will not be overwritten";
        }
        Log.Warning($"prefs: {path} {problem}; starting with no saved values, {kept}");
        HasUnflushedChanges = true;
    }

    /// <summary>Renames the file to the first free <c>prefs.json.damaged-N</c> and returns the new path.</summary>
    static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
            File.Move(path, target, overwrite: false);
            return target;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { /* nothing was written worth keeping */ }
    }

    static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
