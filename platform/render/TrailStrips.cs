/*
 * Builds one frame's trail geometry on the CPU and draws it in batches. Draw walks the trails,
 * AddTrail widens each into quads, and Quad and Put append vertices to shared arrays that Flush
 * uploads to the next mesh. The vertex count and mesh index restart with each Draw, so meshes made
 * for earlier frames are reused.
 */
namespace Cascade.Platform.Render;

using System.Numerics;
using Raylib_cs;
using Color = Cascade.Platform.Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

/// <summary>
/// Turns the live trails into camera-facing triangle strips, written into a few dynamic meshes
/// of fixed size and drawn with raylib's default vertex-colour shader: a handful of draw calls
/// for all trails, and no allocation once the chunks exist.
/// </summary>
internal sealed unsafe class TrailStrips : IDisposable
{
    /// <summary>
    /// A multiple of 6, so a full chunk holds exactly 5000 quads.
    /// </summary>
    const int ChunkVertices = 30000;

    readonly List<RlMesh> chunks = new();
    readonly Vector3[] positions = new Vector3[ChunkVertices];
    readonly uint[] colors = new uint[ChunkVertices];
    readonly RlMaterial material;
    int used;
    int chunk;

    public TrailStrips() => material = Raylib.LoadMaterialDefault();

    public void Draw(List<TrailRenderer> trails, Vector3 eye)
    {
        used = 0;
        chunk = 0;
        for (var i = 0; i < trails.Count; i++) AddTrail(trails[i], eye);
        Flush();
    }

    void AddTrail(TrailRenderer t, Vector3 eye)
    {
        var n = t.PointCount;
        var head = t.Transform.Position;
        // Recording skips small moves, so the live position is appended to keep the ribbon
        // attached, unless it lies within 0.0001 units of the newest point.
        var withHead = t.Emitting && (n == 0 || Vector3.DistanceSquared(t.GetPoint(n - 1), head) > 1e-8f);
        var total = n + (withHead ? 1 : 0);
        if (total < 2 || t.Time <= 0f) return;
        var tint = t.Material is null ? Color.White : t.Material.Color * t.Material.TintColor;
        Vector3 prevL = default, prevR = default;
        uint prevC = 0;
        for (var i = 0; i < total; i++)
        {
            var p = Point(t, i, n, head);
            var before = Point(t, Math.Max(i - 1, 0), n, head);
            var after = Point(t, Math.Min(i + 1, total - 1), n, head);
            var age = i < n ? t.GetAge(i) : 0f;
            // 0 at the object, 1 at the tail: age 0.15 with Time 0.3 gives 0.5, halfway between
            // both widths and colours.
            var k = Math.Clamp(age / t.Time, 0f, 1f);
            var width = t.StartWidth + (t.EndWidth - t.StartWidth) * k;
            var side = Vector3.Cross(after - before, eye - p);
            // A segment pointing at the eye has no sideways direction; normalizing its near-zero
            // cross product could yield NaN, so the ribbon pinches to zero width there.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (width * 0.5f) : Vector3.Zero;
            var c = Pack(Color.Lerp(t.StartColor, t.EndColor, k) * tint);
            var l = p - side;
            var r = p + side;
            if (i > 0) Quad(prevL, prevR, r, l, prevC, c);
            prevL = l;
            prevR = r;
            prevC = c;
        }
    }

    static Vector3 Point(TrailRenderer t, int i, int n, Vector3 head) => i < n ? t.GetPoint(i) : head;

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint ca, uint cc)
    {
        // Flushing before the quad keeps its six vertices in one mesh; a trail may continue in the
        // next.
        if (used + 6 > ChunkVertices) Flush();
        Put(a, ca); Put(b, ca); Put(c, cc);
        Put(a, ca); Put(c, cc); Put(d, cc);
    }

    void Put(Vector3 p, uint c)
    {
        positions[used] = p;
        colors[used] = c;
        used++;
    }

    void Flush()
    {
        if (used == 0) return;
        if (chunk == chunks.Count) chunks.Add(NewChunk());
        // A struct copy: the smaller counts set below limit this draw, while the stored mesh keeps
        // its full size.
        var mesh = chunks[chunk++];
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, used * sizeof(Vector3), 0);
        fixed (uint* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, used * sizeof(uint), 0);
        mesh.VertexCount = used;
        mesh.TriangleCount = used / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        used = 0;
    }

    static RlMesh NewChunk()
    {
        var m = new RlMesh { VertexCount = ChunkVertices, TriangleCount = ChunkVertices / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>
    /// Red goes in the lowest byte, so little-endian memory reads R, G, B, A; opaque red is
    /// 0xFF0000FF.
    /// </summary>
    static uint Pack(Color c) =>
        RaylibConvert.ToByte(c.R) | (uint)RaylibConvert.ToByte(c.G) << 8 | (uint)RaylibConvert.ToByte(c.B) << 16 | (uint)RaylibConvert.ToByte(c.A) << 24;

    public void Dispose()
    {
        foreach (var m in chunks) Raylib.UnloadMesh(m);
        chunks.Clear();
        Raylib.UnloadMaterial(material);
    }
}
