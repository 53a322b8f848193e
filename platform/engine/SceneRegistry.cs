namespace Cascade.Platform.Engine;

/// <summary>
/// The scene list, the active scene, the persistent scene for objects kept across loads, and
/// loading now or in the background.
/// </summary>
public sealed class SceneRegistry
{
    readonly Engine engine;
    readonly List<(string Name, Action<Scene> Build)> list = new();
    readonly Scene persistent = new("DontDestroyOnLoad", -1);
    SceneLoadOperation? pending;
    int pendingDelay;

    internal SceneRegistry(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("Untitled", -1);
        Active.GoLive();
        persistent.GoLive();
    }

    /// <summary>The scene new objects go to, unless one is being built.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene being built right now, if any.</summary>
    internal Scene? Building { get; private set; }

    /// <summary>Number of scenes in the list.</summary>
    public int Count => list.Count;

    /// <summary>Raised after a scene from the list has gone live, with that scene.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Adds a scene to the list; its index is its build index.</summary>
    public void Add(string name, Action<Scene> build) => list.Add((name, build));

    /// <summary>The build index of a scene name, or −1.</summary>
    public int IndexOf(string name) => list.FindIndex(s => s.Name == name);

    public string NameAt(int index) => list[index].Name;

    /// <summary>Unloads the active scene and loads another now.</summary>
    public Scene Load(string name) => Load(RequireIndex(name));

    public Scene Load(int index)
    {
        var scene = Build(index);
        Switch(scene);
        return scene;
    }

    /// <summary>Starts loading a scene in the background; it switches once allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        RequireIndex(name);
        pending = new SceneLoadOperation(name);
        pendingDelay = 1;
        return pending;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        go.SetSceneAsRoot(persistent);
    }

    internal Scene SceneForNewObjects => Building ?? Active;

    internal IEnumerable<Scene> LiveScenes()
    {
        yield return Active;
        yield return persistent;
    }

    internal void AfterFrame()
    {
        var op = pending;
        if (op is null) return;
        if (op.Built is null)
        {
            if (pendingDelay-- > 0) { op.Progress = 0.1f; return; }
            op.Built = Build(IndexOf(op.SceneName));
            op.Progress = 0.9f;
        }
        if (!op.AllowSceneActivation) return;
        pending = null;
        Switch(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    Scene Build(int index)
    {
        if ((uint)index >= (uint)list.Count) throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the list");
        var (name, build) = list[index];
        var scene = new Scene(name, index);
        var outer = Building;
        Building = scene;
        try { build(scene); }
        finally { Building = outer; }
        return scene;
    }

    void Switch(Scene scene)
    {
        var old = Active;
        Active = scene;
        old.Unload(engine);
        scene.GoLive();
        Loaded?.Invoke(scene);
    }

    int RequireIndex(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no scene named '{name}' in the list", nameof(name));
    }
}
