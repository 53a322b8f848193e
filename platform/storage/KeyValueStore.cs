namespace Cascade.Platform.Storage;

using Cascade.Platform.Logging;

/// <summary>
/// The persistent key-value store: 32-bit integers by string key. Writes land in memory at once;
/// <see cref="Flush"/> makes them durable in <c>prefs.json</c> of the store's directory. Nothing
/// here throws into the game: bad keys, a damaged file or an unwritable directory are logged and
/// the values stay usable in memory. Main thread only.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>Name of the file in the data directory.</summary>
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    int flushHolds;
    bool flushHeld;

    KeyValueStore(string? directory, Action<string, string>? moveAside = null)
    {
        DirectoryPath = directory;
        if (moveAside is not null) this.moveAside = moveAside;
    }

    /// <summary>
    /// Opens the store kept in <paramref name="directory"/> and reads its file. A missing file
    /// reads as empty; a damaged one reads as empty with one warning and is kept aside.
    /// </summary>
    public static KeyValueStore Open(string directory) => Open(directory, null);

    /// <summary>As <see cref="Open(string)"/>, with the rename that sets a damaged file aside replaced (tests).</summary>
    internal static KeyValueStore Open(string directory, Action<string, string>? moveAside)
    {
        var store = new KeyValueStore(Path.GetFullPath(directory), moveAside);
        store.Load();
        return store;
    }

    /// <summary>A store that lives in memory only; <see cref="Flush"/> succeeds and writes nothing.</summary>
    public static KeyValueStore CreateInMemory() => new(null);

    /// <summary>The directory that holds the file, or null for a store in memory only.</summary>
    public string? DirectoryPath { get; }

    /// <summary>Full path of the file, or null for a store in memory only.</summary>
    public string? FilePath => DirectoryPath is null ? null : Path.Combine(DirectoryPath, FileName);

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>True when a write has not been flushed yet.</summary>
    public bool HasUnflushedChanges { get; private set; }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!ValidKey(key, nameof(GetInt))) return defaultValue;
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in memory; durable after <see cref="Flush"/>.</summary>
    public void SetInt(string key, int value)
    {
        if (!ValidKey(key, nameof(SetInt))) return;
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        HasUnflushedChanges = true;
        WriteHook?.Invoke(key);
    }

    /// <summary>
    /// Called with the key of every value written in memory, and with <see cref="FlushMark"/> just
    /// before a flush writes the disk; a test that throws from it stands for a crash at that point.
    /// </summary>
    internal Action<string>? WriteHook { get; set; }

    /// <summary>What <see cref="WriteHook"/> is called with before a flush writes the disk.</summary>
    internal const string FlushMark = "(flush)";

    /// <summary>
    /// Runs <paramref name="writes"/> with every <see cref="Flush"/> inside it held back, then
    /// flushes once when any was asked for: what the writes change reaches the disk in one atomic
    /// save, and a crash (or an exception) inside leaves the disk as it was. Returns what the one
    /// flush returned, or true when none was asked for.
    /// </summary>
    public bool FlushTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        flushHolds++;
        try { writes(); }
        catch
        {
            if (--flushHolds == 0) flushHeld = false;
            throw;
        }
        if (--flushHolds > 0 || !flushHeld) return true;
        flushHeld = false;
        return Flush();
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => ValidKey(key, nameof(HasKey)) && values.ContainsKey(key);

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        if (ValidKey(key, nameof(DeleteKey)) && values.Remove(key)) HasUnflushedChanges = true;
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        HasUnflushedChanges = true;
    }

    /// <summary>A copy of every key and value, for tools and tests.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    static bool ValidKey(string? key, string operation)
    {
        if (key is not null) return true;
        Log.Warning($"prefs: {operation} called with a null key; ignored");
        return false;
    }
}
