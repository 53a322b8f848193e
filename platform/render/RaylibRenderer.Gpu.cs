/*
 * Keeps one GPU copy of each mesh, keyed by the mesh object and stamped with the version it was
 * uploaded from, so drawing uploads only on first use or after a version change.
 */
namespace Cascade.Platform.Render;

using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

internal sealed unsafe partial class RaylibRenderer
{
    readonly Dictionary<Mesh, GpuMeshCopy> meshes = new();

    /// <summary>The GPU copy of a mesh, uploaded on first use and again after it changed.</summary>
    RlMesh GpuMesh(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var copy))
        {
            if (copy.Version == mesh.Version) return copy.Mesh;
            // The old buffers are freed before the entry is overwritten, or their handles would be
            // lost.
            Raylib.UnloadMesh(copy.Mesh);
        }
        var m = Upload(mesh);
        meshes[mesh] = new GpuMeshCopy(m, mesh.Version);
        return m;
    }

    static RlMesh Upload(Mesh mesh)
    {
        var m = new RlMesh { VertexCount = mesh.Vertices.Length, TriangleCount = mesh.TriangleCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        // The buffers are sized by VertexCount, so normals and uvs must not outnumber the
        // vertices.
        mesh.Vertices.CopyTo(new Span<Vector3>(m.Vertices, mesh.Vertices.Length));
        mesh.Normals.CopyTo(new Span<Vector3>(m.Normals, mesh.Normals.Length));
        mesh.Uvs.CopyTo(new Span<Vector2>(m.TexCoords, mesh.Uvs.Length));
        // Raylib indices are 16-bit: vertex numbers above 65535 do not survive the cast.
        for (var i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU copy of a texture, or raylib's white texture for none.</summary>
    Texture2D GpuTexture(Texture? texture) => texture is null ? white : GpuTextures.Get(texture);

    readonly record struct GpuMeshCopy(RlMesh Mesh, int Version);
}
