namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with a shared material, while the
/// renderer is enabled and its object active. Renderers with the same mesh and material are drawn
/// together in one instanced call.
/// </summary>
public sealed class MeshRenderer : Component
{
    MeshFilter? filter;

    /// <summary>The shared material; null draws with a plain white lit material.</summary>
    public Material? Material { get; set; }

    /// <summary>Alias of <see cref="Material"/>, as the common engines name it.</summary>
    public Material? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>Slot in the renderer list while live; never copied to a clone, which lists itself.</summary>
    [field: NonSerialized]
    internal int RenderSlot { get; set; } = -1;

    /// <summary>The mesh to draw this frame, or null.</summary>
    internal Mesh? CurrentMesh
    {
        get
        {
            if (filter is null || filter.GameObject != GameObject) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    protected override void OnEnable() => Engine.Current.Cameras.Drawables.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Drawables.Remove(this);
}
