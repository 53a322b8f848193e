namespace Cascade.Platform.Engine;

/// <summary>
/// A set of root objects loaded together. Objects made while a scene is being built do not wake
/// until the scene goes live, so that authored values are in place before Awake.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene list, or −1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>True once loaded and activated; only then do its objects receive callbacks.</summary>
    public bool IsLive { get; private set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>Wakes every active object, root by root, parents before children.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        foreach (var root in roots.ToArray())
            if (root.ActiveInHierarchy) root.Activate();
    }

    internal void Unload(Engine engine)
    {
        foreach (var root in roots.ToArray()) Engine.DestroyImmediate(root);
        roots.Clear();
        IsLive = false;
    }

    public override string ToString() => Name;
}
