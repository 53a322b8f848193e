namespace Cascade.Platform.Engine;

using System.Numerics;
using Cascade.Platform.Physics;

/// <summary>
/// An object of the scene: a name, a tag, a physics layer, an active flag, a transform and an
/// ordered list of components. An object is active in the hierarchy when it and every ancestor
/// are active; only then do its components receive lifecycle and frame callbacks.
/// </summary>
public sealed partial class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    /// <summary>Makes an active object with a transform at the origin, in the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var scene = parent?.GameObject.Scene ?? SceneManager.SceneForNewObjects;
        scene.AddRoot(this);
        Scene = scene;
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    /// <summary>A free-form label such as "Ball", compared by <see cref="CompareTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            if (layer == value) return;
            layer = value;
            // Colliders refilter their contacts; a direct call, so no delegate is made per collider.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Collider c) c.OnLayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through every ancestor, in a scene that has been loaded, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return Scene is { IsLive: true };
        }
    }

    /// <summary>Set once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Switches the object on or off. Every component below it whose hierarchy state changes is
    /// enabled or disabled, parents before children, in child order; switching off also stops
    /// the routines of every component below.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Adds a component; it wakes at once if the object is active in a loaded scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured before it wakes, as an authored component would be.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        components.Add(c);
        c.AfterAdded();
        return c;
    }

    internal T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        component.AfterAdded();
        return component;
    }

    /// <summary>The first component of a type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of a type on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, depth-first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t) list.Add(t);
        foreach (var child in Transform) child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform) child.GameObject.MoveToScene(scene);
    }

    internal void SetSceneAsRoot(Scene scene)
    {
        Transform.DetachFromParent();
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) Activate();
        else Deactivate();
    }

    /// <summary>Wakes and enables the components of this subtree, parents first.</summary>
    internal void Activate()
    {
        if (!activeSelf || IsDestroyed) return;
        // An Awake or OnEnable may switch this object or an ancestor off again; whatever has not
        // woken by then stays asleep, as the deactivation it caused has already run.
        for (var i = 0; i < components.Count; i++)
        {
            if (!ActiveInHierarchy) return;
            components[i].HierarchyActivated();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (!ActiveInHierarchy) return;
            Transform.GetChild(i).GameObject.Activate();
        }
    }

    /// <summary>Disables the components of this subtree, parents first, and stops their routines.</summary>
    internal void Deactivate() => Deactivate(true);

    void Deactivate(bool isRoot)
    {
        // The root of the change may have just cleared its own flag; below it, an object that
        // was already off has nothing to switch.
        if (!isRoot && !activeSelf) return;
        for (var i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Deactivate(false);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public override string ToString() => Name;

    /// <summary>The first object with this name among the live scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>Makes an object with components at a world position.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go;
    }
}
