namespace Cascade.Platform.Storage;

using Cascade.Platform.Logging;

/// <summary>
/// Static access to the current key-value store, as game code expects it. The host sets
/// <see cref="Current"/> to the store in the data directory at start-up; until then a store in
/// memory only answers, so nothing fails before the host is ready.
/// </summary>
public static class Prefs
{
    static KeyValueStore current = KeyValueStore.CreateInMemory();

    /// <summary>The store every call goes to; setting null installs a fresh store in memory.</summary>
    public static KeyValueStore Current
    {
        get => current;
        set => current = value ?? KeyValueStore.CreateInMemory();
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    /// <summary>Stores a value in memory at once; durable after <see cref="Save"/>.</summary>
    public static void SetInt(string key, int value) => current.SetInt(key, value);

    /// <summary>
    /// The value under <paramref name="key"/> (or <paramref name="defaultValue"/>), held to
    /// <paramref name="min"/> – <paramref name="max"/>. A stored value outside that range (a file
    /// edited by hand, a wrapped counter of an older build) is repaired in the store to the nearest
    /// end, with one warning, so that the game is playable and the repair is saved with the rest.
    /// </summary>
    public static int GetIntInRange(string key, int min, int max, int defaultValue = 0)
    {
        var value = current.GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        var repaired = Math.Clamp(value, min, max);
        Log.DataWarning($"prefs: \"{key}\" was {value}, outside {min} to {max}; repaired to {repaired}");
        current.SetInt(key, repaired);
        return repaired;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the 32-bit range instead of wrapping.</summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static bool HasKey(string key) => current.HasKey(key);

    public static void DeleteKey(string key) => current.DeleteKey(key);

    /// <summary>Removes every key (durable after <see cref="Save"/>).</summary>
    public static void DeleteAll() => current.DeleteAll();

    /// <summary>Flushes the store to disk; false (with one logged error) when that failed.</summary>
    public static bool Save() => current.Flush();

    /// <summary>
    /// Runs <paramref name="writes"/> with its saves held and saves once at its end, so that what
    /// it changes reaches the disk in one atomic save or not at all (<see cref="KeyValueStore.FlushTogether"/>).
    /// </summary>
    public static bool SaveTogether(Action writes) => current.FlushTogether(writes);
}
