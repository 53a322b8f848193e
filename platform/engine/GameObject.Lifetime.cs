namespace Cascade.Platform.Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// Makes a copy of an object and its subtree with every component and authored value. An
    /// inactive template makes an inactive copy; an active copy wakes at once if its scene is live.
    /// Without a parent, or with <paramref name="worldPositionStays"/>, the copy starts where the
    /// template stands in the world; under a parent without it, the copy keeps the template's local values.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiate(template, parent, worldPositionStays, null);

    /// <summary>Makes a copy at a world position and rotation, optionally under a parent; it wakes already placed.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, parent, false, (position, rotation));

    static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? pose)
    {
        var map = new CloneMap();
        var staging = new Scene("staging", -1);
        var clone = CloneTree(template, staging, map);
        CopyComponents(template, map);
        staging.RemoveRoot(clone);
        if (template.Transform.Parent is not null && (parent is null || worldPositionStays))
        {
            // The copy is a root for now: its local values are its world pose.
            var source = template.Transform;
            clone.Transform.LocalPosition = source.Position;
            clone.Transform.LocalRotation = source.Rotation;
            clone.Transform.LocalScale = source.LossyScale;
        }
        var target = parent?.GameObject.Scene ?? SceneManager.SceneForNewObjects;
        if (parent is null)
        {
            clone.MoveToScene(target);
            target.AddRoot(clone);
        }
        else
        {
            clone.Transform.ParentWithoutCallbacks(parent, worldPositionStays);
            clone.MoveToScene(target);
        }
        if (pose is { } p) clone.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        clone.OnHierarchyActiveMaybeChanged(false);
        return clone;
    }

    /// <summary>Copies the object a component is on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var go = Instantiate(template.GameObject, parent);
        var index = IndexOfComponent(template);
        return (T)go.components[index];
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public static void Destroy(GameObject go) => Engine.Current.QueueDestroy(go);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component c) => Engine.Current.QueueDestroy(c);

    static int IndexOfComponent(Component c)
    {
        var list = c.GameObject.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        throw new InvalidOperationException("component is not on its object");
    }

    static GameObject CloneTree(GameObject source, Scene staging, CloneMap map)
    {
        var clone = new GameObject(staging, source.Name);
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        clone.Tag = source.Tag;
        clone.layer = source.layer;
        clone.activeSelf = source.activeSelf;
        clone.Transform.CopyLocalPose(source.Transform);
        foreach (var c in source.components)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(clone);
            copy.CopyEnabledFrom(c);
            clone.components.Add(copy);
            map.Add(c, copy);
        }
        foreach (var child in source.Transform)
        {
            var childClone = CloneTree(child.GameObject, staging, map);
            staging.RemoveRoot(childClone);
            childClone.Transform.ParentWithoutCallbacks(clone.Transform, false);
        }
        return clone;
    }

    static void CopyComponents(GameObject source, CloneMap map)
    {
        var clone = map.Remap(source);
        for (var i = 0; i < source.components.Count; i++)
            clone.components[i].CopyFrom(source.components[i], map);
        foreach (var child in source.Transform) CopyComponents(child.GameObject, map);
    }

    GameObject(Scene scene, string name)
    {
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
        Scene = scene;
    }
}
