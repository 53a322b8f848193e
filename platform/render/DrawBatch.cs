namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// What one instanced draw shows this frame: a mesh with a material and the world matrices of its
/// instances, or (with no mesh) the sphere impostors of one material, packed by
/// <see cref="SphereImpostorMath.PackInstance"/>. The matrices are in the GPU's column layout.
/// </summary>
internal sealed class DrawBatch(Mesh? mesh, Material material, ImpostorShape? shape = null)
{
    /// <summary>For an impostor batch, the shape cast (null for round balls).</summary>
    public readonly ImpostorShape? Shape = shape;

    /// <summary>The mesh drawn, or null for a batch of sphere impostors.</summary>
    public readonly Mesh? Mesh = mesh;

    public readonly Material Material = material;

    /// <summary>Instance data; only the first <see cref="Count"/> entries are this frame's.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    public bool IsImpostor => Mesh is null;

    // Sort keys of the impostors (squared distance from the eye), kept with the instance array.
    float[] keys = new float[16];

    /// <summary>
    /// Orders the impostors nearest first, so the GPU's early depth test skips shading the balls
    /// hidden behind them (each impostor fragment runs a ray cast and the full lighting).
    /// </summary>
    public void SortNearFirst(Vector3 eye)
    {
        if (Count < 2) return;
        if (keys.Length < Transforms.Length) keys = new float[Transforms.Length];
        for (var i = 0; i < Count; i++)
        {
            ref readonly var m = ref Transforms[i];
            keys[i] = Vector3.DistanceSquared(new Vector3(m.M11, m.M21, m.M31), eye);
        }
        Array.Sort(keys, Transforms, 0, Count);
    }

    public void Add(in Matrix4x4 m)
    {
        // Grows by doubling and keeps the array, so steady frames allocate nothing.
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = m;
    }
}
