namespace Cascade.Platform.Engine;

using Cascade.Platform.Logging;

/// <summary>
/// The app's resources: assets registered by path and type (a settings object, a list of clips,
/// a texture), loaded by path or all of a type under a folder, plus files read from the asset
/// folder beside the executable. A missing asset is null, never an exception. Paths use '/',
/// are compared exactly (case matters) and ignore leading and trailing slashes. Main thread only.
/// </summary>
public static partial class Resources
{
    sealed class Entry(string path, Type type, object? asset, Func<object?>? factory)
    {
        public readonly string Path = path;
        public readonly Type Type = type;
        public object? Asset = asset;
        public Func<object?>? Factory = factory;
    }

    static readonly List<Entry> entries = new();

    /// <summary>Number of registered assets (made or still lazy).</summary>
    public static int Count => entries.Count;

    /// <summary>
    /// Registers <paramref name="asset"/> at <paramref name="path"/>. An asset of the same type
    /// already there is replaced; assets of other types may share the path.
    /// </summary>
    public static void Register<T>(string path, T asset) where T : class
    {
        if (asset is null) { Log.Warning($"resources: null asset for '{path}' not registered"); return; }
        Add(new Entry(Normalize(path), asset.GetType(), asset, null));
    }

    /// <summary>
    /// Registers an asset made on first load by <paramref name="factory"/>, then kept. A factory
    /// that throws or returns null is logged and its asset counts as missing from then on.
    /// </summary>
    public static void RegisterFactory<T>(string path, Func<T?> factory) where T : class
    {
        if (factory is null) { Log.Warning($"resources: null factory for '{path}' not registered"); return; }
        Add(new Entry(Normalize(path), typeof(T), null, () => factory()));
    }

    /// <summary>Removes every asset at <paramref name="path"/>; true if there was one.</summary>
    public static bool Unregister(string path)
    {
        var p = Normalize(path);
        return entries.RemoveAll(e => e.Path == p) > 0;
    }

    /// <summary>Forgets every registered asset; for a fresh run and for tests.</summary>
    public static void Clear() => entries.Clear();

    /// <summary>The first asset at <paramref name="path"/> that is a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var p = Normalize(path);
        foreach (var e in entries)
        {
            if (e.Path != p || !typeof(T).IsAssignableFrom(e.Type)) continue;
            if (Resolve(e) is T asset) return asset;
        }
        return null;
    }

    /// <summary>
    /// Every asset that is a <typeparamref name="T"/> at <paramref name="folderPath"/> or under it,
    /// in registration order; "" means the whole resource set. Never null.
    /// </summary>
    public static T[] LoadAll<T>(string folderPath) where T : class
    {
        var folder = Normalize(folderPath);
        var found = new List<T>();
        foreach (var e in entries)
        {
            if (!IsUnder(e.Path, folder) || !typeof(T).IsAssignableFrom(e.Type)) continue;
            if (Resolve(e) is T asset) found.Add(asset);
        }
        return found.ToArray();
    }

    static void Add(Entry entry)
    {
        var i = entries.FindIndex(e => e.Path == entry.Path && e.Type == entry.Type);
        if (i >= 0) entries[i] = entry;
        else entries.Add(entry);
    }

    static object? Resolve(Entry e)
    {
        if (e.Factory is null) return e.Asset;
        var factory = e.Factory;
        e.Factory = null;
        try
        {
            e.Asset = factory();
            if (e.Asset is null) Log.Warning($"resources: the factory for '{e.Path}' made nothing");
        }
        catch (Exception ex)
        {
            Engine.CountCaught();
            Log.Error($"resources: making '{e.Path}' failed: {ex.GetType().Name}: {ex.Message}");
            Log.Exception(ex);
        }
        return e.Asset;
    }

    static bool IsUnder(string path, string folder) =>
        folder.Length == 0 || path == folder ||
        (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal));

    static string Normalize(string? path) => (path ?? "").Replace('\\', '/').Trim('/');
}
