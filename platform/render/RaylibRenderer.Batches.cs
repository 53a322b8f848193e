using System.Numerics;
using Raylib_cs;

namespace Cascade.Platform;

internal sealed unsafe partial class RaylibRenderer
{
    readonly Dictionary<(Mesh, Material), Batch> batchLookup = new();
    readonly List<Batch> batches = new();

    /// <summary>Sorts the live renderers into batches of world matrices (in Raylib's layout).</summary>
    void Collect(List<MeshRenderer> renderers)
    {
        for (var i = 0; i < batches.Count; i++) batches[i].Count = 0;
        Batch? batch = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.CurrentMesh;
            if (mesh is null || mesh.Indices.Length == 0) continue;
            var material = r.Material ?? fallback;
            // Pooled objects sit next to each other in the list, so the last batch usually matches.
            if (batch is null || batch.Mesh != mesh || batch.Material != material) batch = FindBatch(mesh, material);
            batch.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        }
    }

    Batch FindBatch(Mesh mesh, Material material)
    {
        if (batchLookup.TryGetValue((mesh, material), out var b)) return b;
        b = new Batch(mesh, material);
        batchLookup.Add((mesh, material), b);
        batches.Add(b);
        return b;
    }

    void DrawBatches(bool transparent)
    {
        if (!transparent)
        {
            DrawCalls = 0;
            Instances = 0;
        }
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.Material.Transparent != transparent) continue;
            var gpu = GpuMesh(b.Mesh);
            SetMaterialUniforms(b.Material);
            fixed (Matrix4x4* transforms = b.Transforms) Raylib.DrawMeshInstanced(gpu, rlMaterial, transforms, b.Count);
            DrawCalls++;
            Instances += b.Count;
        }
    }

    /// <summary>The instances of one mesh with one material this frame.</summary>
    sealed class Batch(Mesh mesh, Material material)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Material Material = material;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            // Grows by doubling and keeps the array, so steady frames allocate nothing.
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }
}
