namespace Cascade.Platform.Engine;

/// <summary>
/// The scene list, the active scene, the persistent scene for objects kept across loads, and
/// loading now or in the background.
/// </summary>
public sealed class SceneRegistry
{
    readonly Engine engine;
    readonly List<(string Name, Func<Scene, IEnumerable<string>> Build)> list = new();
    readonly Scene persistent = new("DontDestroyOnLoad", -1);
    SceneLoadOperation? pending;
    int pendingDelay;
    Scene? pendingScene;
    IEnumerator<string>? pendingSteps;
    int pendingStepsDone;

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
    public void Add(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        list.Add((name, scene => InOneStep(build, scene)));
    }

    /// <summary>
    /// Adds a scene that is built in steps: each step ends where the builder yields (the name of
    /// the part it just made). Loading now runs every step at once; loading in the background runs
    /// one step a frame, so a big scene never stalls the frames of the one still showing.
    /// </summary>
    public void AddInSteps(string name, Func<Scene, IEnumerable<string>> buildSteps)
    {
        ArgumentNullException.ThrowIfNull(buildSteps);
        list.Add((name, buildSteps));
    }

    /// <summary>The part of the background load that the last frame built, if any: for the play-tester's stopwatch.</summary>
    public string? LastBuiltStep { get; private set; }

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
        pendingScene = null;
        pendingSteps = null;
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
        LastBuiltStep = null;
        var op = pending;
        if (op is null) return;
        if (op.Built is null)
        {
            if (pendingDelay-- > 0) { op.Progress = 0.1f; return; }
            BuildOneStep(op);
            if (op.Built is null) return;
        }
        if (!op.AllowSceneActivation) return;
        pending = null;
        Switch(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    // A step a frame; the frame that finds no step left may switch at once, as a one-step build does.
    void BuildOneStep(SceneLoadOperation op)
    {
        if (pendingSteps is null)
        {
            var index = IndexOf(op.SceneName);
            pendingScene = new Scene(op.SceneName, index);
            pendingSteps = StepsOf(index, pendingScene);
            pendingStepsDone = 0;
        }
        var scene = pendingScene!;
        var outer = Building;
        Building = scene;
        bool more;
        try { more = pendingSteps.MoveNext(); }
        finally { Building = outer; }
        if (more)
        {
            LastBuiltStep = pendingSteps.Current;
            pendingStepsDone++;
            op.Progress = 0.9f - 0.8f / (pendingStepsDone + 1);
            return;
        }
        pendingSteps.Dispose();
        pendingSteps = null;
        pendingScene = null;
        op.Built = scene;
        op.Progress = 0.9f;
    }

    Scene Build(int index)
    {
        var scene = new Scene(list[CheckIndex(index)].Name, index);
        var outer = Building;
        Building = scene;
        try
        {
            using var steps = StepsOf(index, scene);
            while (steps.MoveNext()) { }
        }
        finally { Building = outer; }
        return scene;
    }

    IEnumerator<string> StepsOf(int index, Scene scene) => list[CheckIndex(index)].Build(scene).GetEnumerator();

    int CheckIndex(int index) =>
        (uint)index < (uint)list.Count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the list");

    static IEnumerable<string> InOneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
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
