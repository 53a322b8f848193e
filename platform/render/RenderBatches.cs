namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// Sorts the live mesh renderers into instanced draws without touching the GPU: per (mesh,
/// material) for triangles, and per material for spheres drawn as impostors, so all the balls
/// of one material are one draw whatever sphere mesh they use. Batches and their arrays are kept
/// between frames (an unused batch just has no instances), so steady frames allocate nothing.
/// </summary>
internal sealed class RenderBatches
{
    readonly Dictionary<(Mesh, Material), DrawBatch> meshLookup = new();
    readonly Dictionary<(Material, ImpostorShape?), DrawBatch> impostorLookup = new();
    readonly List<DrawBatch> meshBatches = new();
    readonly List<DrawBatch> impostorBatches = new();

    /// <summary>Batches of triangle meshes, in first-use order.</summary>
    public List<DrawBatch> MeshBatches => meshBatches;

    /// <summary>Batches of impostors, one per material and shape, in first-use order.</summary>
    public List<DrawBatch> ImpostorBatches => impostorBatches;

    /// <summary>
    /// Refills the batches from <paramref name="renderers"/>; a renderer without a material draws
    /// with <paramref name="fallback"/>. With <paramref name="impostors"/> on, spheres from
    /// <see cref="Mesh.Sphere"/> and meshes with an <see cref="Mesh.Impostor"/> shape under a
    /// uniform scale go to the impostor batches, nearest to
    /// <paramref name="eye"/> first.
    /// </summary>
    public void Collect(List<MeshRenderer> renderers, Material fallback, bool impostors, Vector3 eye)
    {
        for (var i = 0; i < meshBatches.Count; i++) meshBatches[i].Count = 0;
        for (var i = 0; i < impostorBatches.Count; i++) impostorBatches[i].Count = 0;
        DrawBatch? batch = null, balls = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.CurrentMesh;
            if (mesh is null || mesh.Indices.Length == 0) continue;
            var material = r.Material ?? fallback;
            var world = r.Transform.LocalToWorldMatrix;
            if (impostors && (mesh.IsSphere || mesh.Impostor is not null) && SphereImpostorMath.TryGetSphere(world, out var centre, out var radius))
            {
                var shape = mesh.IsSphere ? null : mesh.Impostor;
                if (balls is null || balls.Material != material || balls.Shape != shape) balls = FindImpostors(material, shape);
                balls.Add(SphereImpostorMath.PackInstance(world, centre, radius));
                continue;
            }
            // Pooled objects sit next to each other in the list, so the last batch usually matches.
            if (batch is null || batch.Mesh != mesh || batch.Material != material) batch = FindMeshBatch(mesh, material);
            batch.Add(Matrix4x4.Transpose(world));
        }
        for (var i = 0; i < impostorBatches.Count; i++) impostorBatches[i].SortNearFirst(eye);
    }

    DrawBatch FindMeshBatch(Mesh mesh, Material material)
    {
        if (meshLookup.TryGetValue((mesh, material), out var b)) return b;
        b = new DrawBatch(mesh, material);
        meshLookup.Add((mesh, material), b);
        meshBatches.Add(b);
        return b;
    }

    DrawBatch FindImpostors(Material material, ImpostorShape? shape)
    {
        if (impostorLookup.TryGetValue((material, shape), out var b)) return b;
        b = new DrawBatch(null, material, shape);
        impostorLookup.Add((material, shape), b);
        impostorBatches.Add(b);
        return b;
    }
}
