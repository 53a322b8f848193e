/*
 * Checks which meshes may be drawn as impostors and how RenderBatches.Collect sorts renderers into
 * impostor and mesh batches. Ball creates an object with a mesh, a material and a uniform scale;
 * the engine's Drawables then supplies its renderer to Collect, together with a fallback material
 * and the eye position. The batch lists belong to the RenderBatches object and are filled anew by
 * each Collect, so results are read through Live, which passes over batches with a count of zero.
 */
namespace Cascade.Tests.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

public sealed class RenderBatchesTests
{
    [Fact]
    public void Only_untouched_spheres_carry_the_sphere_mark_and_clones_keep_it()
    {
        var w = new TestWorld();
        var sphere = Mesh.Sphere(12, 8);
        Assert.True(sphere.IsSphere);
        Assert.True(Mesh.Sphere().IsSphere);
        Assert.False(Mesh.Cube().IsSphere);
        Assert.False(Mesh.Capsule().IsSphere);
        // The same triangles built by hand are just a mesh.
        Assert.False(new Mesh("copy", sphere.Vertices, sphere.Indices, sphere.Normals, sphere.Uvs).IsSphere);

        // Cloning twice shows that the mark survives a clone of a clone, not just the first copy.
        var template = Ball("template", sphere, null, Vector3.Zero, 1f);
        var clone = GameObject.Instantiate(template);
        var cloneOfClone = GameObject.Instantiate(clone);
        Assert.True(cloneOfClone.GetComponent<MeshFilter>()!.Mesh!.IsSphere);

        var edited = Mesh.Sphere();
        // Moving a vertex breaks the round form, and MarkChanged is the call that tells the mesh
        // so.
        edited.Vertices[0] *= 3f;
        edited.MarkChanged();
        Assert.False(edited.IsSphere);
        GC.KeepAlive(w);
    }

    [Fact]
    public void Spheres_go_to_one_impostor_batch_per_material_and_the_rest_to_mesh_batches()
    {
        var w = new TestWorld();
        var fallback = new Material("Default");
        Material red = new("Red"), blue = new("Blue");
        Mesh coarse = Mesh.Sphere(12, 8), fine = Mesh.Sphere(24, 16), cube = Mesh.Cube();
        var eye = new Vector3(0f, 0f, -10f);
        // The far ball is added before the near one, so the order expected below can't come from
        // the order of creation.
        Ball("far red", coarse, red, new Vector3(0f, 0f, 20f), 1f);
        Ball("near red", fine, red, new Vector3(0f, 0f, 2f), 2f);
        var template = Ball("blue", coarse, blue, new Vector3(1f, 0f, 5f), 0.5f);
        GameObject.Instantiate(template, new Vector3(-1f, 0f, 3f), Quaternion.Identity);
        Ball("stretched", coarse, red, Vector3.Zero, 1f).Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Ball("plain", coarse, null, Vector3.Zero, 1f);
        Ball("box", cube, red, Vector3.Zero, 1f);
        // No vertex is moved here: MarkChanged alone is enough to send a sphere to the mesh
        // batches.
        var edited = Mesh.Sphere();
        edited.MarkChanged();
        Ball("edited", edited, red, Vector3.Zero, 1f);

        var batches = new RenderBatches();
        batches.Collect(w.Engine.Cameras.Drawables.Renderers, fallback, impostors: true, eye);

        // Red holds the far and near balls although their meshes differ, blue holds the template
        // and its clone, and the ball without a material falls to the fallback. The stretched, box
        // and edited objects are left for the mesh batches.
        Assert.Equal(new[] { (red, 2), (blue, 2), (fallback, 1) }, Live(batches.ImpostorBatches).Select(b => (b.Material, b.Count)));
        Assert.All(batches.ImpostorBatches, b => Assert.True(b.IsImpostor));
        // Nearest first, packed as centre and radius.
        var reds = batches.ImpostorBatches[0];
        // The sphere mesh has radius 0.5, so scale 2 gives 1, scale 1 gives 0.5 and scale 0.5
        // gives 0.25. Seen from z = -10, the balls at 2 and 20 are 12 and 30 away; the blue clone
        // at z = 3 comes before its template at 5.
        Assert.Equal(new Vector4(0f, 0f, 2f, 1f), Centre(reds.Transforms[0]));
        Assert.Equal(new Vector4(0f, 0f, 20f, 0.5f), Centre(reds.Transforms[1]));
        Assert.Equal(new Vector4(-1f, 0f, 3f, 0.25f), Centre(batches.ImpostorBatches[1].Transforms[0]));
        Assert.Equal(new[] { (coarse, 1), (cube, 1), (edited, 1) }, Live(batches.MeshBatches).Select(b => (b.Mesh!, b.Count)));

        // Switched off (or a parallel view): every sphere is a mesh again, batched per mesh.
        batches.Collect(w.Engine.Cameras.Drawables.Renderers, fallback, impostors: false, eye);
        // The same RenderBatches is used again, so spheres left over from the first Collect would
        // show up here.
        Assert.Empty(Live(batches.ImpostorBatches));
        // Sorted by mesh and material name so that the order of the batches doesn't matter. The
        // counts add up to 8, one for each object; the stretched ball now shares a batch with the
        // far red one.
        Assert.Equal(new[] { (coarse, blue, 2), (coarse, fallback, 1), (coarse, red, 2), (fine, red, 1), (cube, red, 1), (edited, red, 1) },
            Live(batches.MeshBatches).Select(b => (b.Mesh!, b.Material, b.Count)).OrderBy(t => t.Item1.Id).ThenBy(t => t.Item2.Name));
    }

    [Fact]
    public void Meshes_with_a_cast_shape_get_an_impostor_batch_per_material_and_shape_unless_stretched()
    {
        var w = new TestWorld();
        var fallback = new Material("Default");
        var ball = new Material("Ball");
        // The coin and the puff are plain cubes: the Impostor set on the mesh, not its triangles,
        // decides how they are batched.
        var coin = Mesh.Cube();
        coin.Impostor = ImpostorShape.Cylinder(0.45f, 0.15f);
        var puff = Mesh.Cube();
        puff.Impostor = ImpostorShape.Spheres([new Vector4(0f, 0f, 0f, 0.3f), new Vector4(0.2f, 0f, 0f, 0.2f)]);
        var round = Mesh.Sphere();
        Ball("coin a", coin, ball, new Vector3(0f, 0f, 4f), 1f);
        Ball("coin b", coin, ball, new Vector3(1f, 0f, 2f), 1f);
        Ball("puff", puff, ball, Vector3.Zero, 1f);
        Ball("round", round, ball, Vector3.Zero, 1f);
        Ball("stretched coin", coin, ball, Vector3.Zero, 1f).Transform.LocalScale = new Vector3(1f, 3f, 1f);

        var batches = new RenderBatches();
        batches.Collect(w.Engine.Cameras.Drawables.Renderers, fallback, impostors: true, new Vector3(0f, 0f, -10f));

        // All share one material, so the shape alone separates them; the round ball has a null
        // shape. The sort key puts the batch of two first and the null shape last, which makes the
        // comparison independent of batch order.
        Assert.Equal(new[] { (coin.Impostor, 2), (puff.Impostor, 1), ((ImpostorShape?)null, 1) },
            Live(batches.ImpostorBatches).Select(b => (b.Shape, b.Count)).OrderBy(t => t.Item2 == 2 ? 0 : t.Shape is null ? 2 : 1));
        Assert.Equal(new[] { (coin, 1) }, Live(batches.MeshBatches).Select(b => (b.Mesh!, b.Count)));
        GC.KeepAlive(w);
    }

    [Theory]
    [InlineData("no spheres")]
    [InlineData("no pieces")]
    [InlineData("a plane without a normal")]
    [InlineData("bounds missing")]
    [InlineData("a cylinder wider than the ball")]
    [InlineData("an outline corner off its turn")]
    public void A_cast_shape_that_the_shader_cannot_hold_is_refused(string fault)
    {
        // Each case is wrapped in a delegate so that the exception is thrown inside Assert.Throws,
        // which accepts exactly ArgumentException and no derived type. In the outline case the
        // four corners should lie 90 degrees apart starting from 0, but the third, (-0.4, 0.1),
        // lies at about 166 degrees instead of 180.
        Action make = fault switch
        {
            "no spheres" => () => ImpostorShape.Spheres([]),
            "no pieces" => () => ImpostorShape.ConvexPieces([], []),
            "a plane without a normal" => () => ImpostorShape.ConvexPieces([[new Vector4(0f, 0f, 0f, 1f)]], [new Vector4(0f, 0f, 0f, 0.5f)]),
            "bounds missing" => () => ImpostorShape.ConvexPieces([[new Vector4(1f, 0f, 0f, 0.2f)]], []),
            "an outline corner off its turn" => () => ImpostorShape.Extrusion([new(0.4f, 0f), new(0f, 0.4f), new(-0.4f, 0.1f), new(0f, -0.4f)], 0f, 0.1f, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]),
            _ => () => ImpostorShape.Cylinder(0.5f, 0.2f),
        };
        Assert.Throws<ArgumentException>(make);
    }

    [Fact]
    public void Steady_frames_reuse_the_batches_without_allocating()
    {
        var w = new TestWorld();
        var sphere = Mesh.Sphere();
        var red = new Material("Red");
        // The remainders and the quotient scatter the 300 balls over distinct positions, so there
        // is real sorting to do.
        for (var i = 0; i < 300; i++) Ball("b", sphere, red, new Vector3(i % 17, i / 17, i % 5), 1f);
        var batches = new RenderBatches();
        var renderers = w.Engine.Cameras.Drawables.Renderers;
        var fallback = new Material("Default");
        // Two rounds from different eyes come before the count, so that lists can grow and
        // first-use allocations are over.
        batches.Collect(renderers, fallback, true, Vector3.Zero);
        batches.Collect(renderers, fallback, true, Vector3.One);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The eye moves each time, so the distances change from frame to frame and the sorting is
        // measured too.
        for (var i = 0; i < 10; i++) batches.Collect(renderers, fallback, true, new Vector3(i, 0f, -5f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: the frames measured did handle all the balls.
        Assert.Equal(300, batches.ImpostorBatches[0].Count);
    }

    static IEnumerable<DrawBatch> Live(List<DrawBatch> batches) => batches.Where(b => b.Count > 0);

    /// <summary>
    /// An impostor's centre and radius sit in the first column of its matrix, M11 to M41, rather
    /// than in a usual transform.
    /// </summary>
    static Vector4 Centre(in Matrix4x4 packed) => new(packed.M11, packed.M21, packed.M31, packed.M41);

    /// <summary>
    /// The scale is the same on all axes; tests that need a stretched object change LocalScale on
    /// the one returned. A null material is passed on as it is, which leaves the choice to
    /// Collect's fallback.
    /// </summary>
    static GameObject Ball(string name, Mesh mesh, Material? material, Vector3 position, float scale)
    {
        var go = GameObject.Create(name, position);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
