/*
 * Checks that the camera system's drawable lists follow the scene and that the built-in meshes
 * wind their triangles outward. The list tests build objects in a TestWorld and read
 * Cameras.Drawables after switching, cloning or destroying them. Switching and cloning must show
 * in the lists at once, while the removal of a destroyed clone is checked after a step.
 */
namespace Cascade.Tests.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

public sealed class RenderListTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed()
    {
        var w = new TestWorld();
        var lists = w.Engine.Cameras.Drawables;
        var mesh = Mesh.Cube();
        var parent = GameObject.Create("parent", Vector3.Zero);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            var go = GameObject.Create("r" + i, Vector3.Zero, parent.Transform);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            renderers.Add(go.AddComponent<MeshRenderer>());
        }
        Assert.Equal(5, lists.Renderers.Count);
        renderers[1].Enabled = false;
        renderers[3].GameObject.SetActive(false);
        // Five less the disabled component and the inactive object leaves 3. No step runs in
        // between, so the list must change as the flags are set.
        Assert.Equal(3, lists.Renderers.Count);
        Assert.DoesNotContain(renderers[1], lists.Renderers);
        Assert.DoesNotContain(renderers[3], lists.Renderers);
        parent.SetActive(false);
        Assert.Empty(lists.Renderers);
        parent.SetActive(true);
        // The object of renderers[3] was switched off itself, so reviving the parent does not
        // bring it back: 4 are listed, not 5.
        renderers[1].Enabled = true;
        Assert.Equal(4, lists.Renderers.Count);
        // Removals and re-additions must leave each RenderSlot equal to the renderer's index in
        // the list.
        for (var i = 0; i < lists.Renderers.Count; i++) Assert.Equal(i, lists.Renderers[i].RenderSlot);
    }

    [Fact]
    public void Clones_of_live_drawables_list_themselves()
    {
        var w = new TestWorld();
        var lists = w.Engine.Cameras.Drawables;
        var template = GameObject.Create("ball", Vector3.Zero);
        template.AddComponent<MeshFilter>().Mesh = Mesh.Sphere();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<TrailRenderer>();
        w.Step();
        var clone = GameObject.Instantiate(template);
        Assert.Equal(2, lists.Renderers.Count);
        Assert.Equal(2, lists.Trails.Count);
        Assert.Contains(clone.GetComponent<MeshRenderer>()!, lists.Renderers);
        Assert.Equal(0, clone.GetComponent<TrailRenderer>()!.PointCount);
        GameObject.Destroy(clone);
        w.Step();
        Assert.Single(lists.Renderers);
        Assert.Same(template.GetComponent<MeshRenderer>(), lists.Renderers[0]);
    }

    [Fact]
    public void Primitives_wind_their_triangles_around_the_outward_normals()
    {
        foreach (var mesh in new[] { Mesh.Sphere(), Mesh.Cube(), Mesh.Cylinder(), Mesh.Cone(), Mesh.Capsule(), Mesh.Torus(), Mesh.Quad() })
        {
            Assert.True(mesh.TriangleCount > 0, mesh.Name);
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // Only the sign of the dot product counts, so the summed normals need no scaling.
                // A triangle without area gives 0 and fails too.
                var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(cross, n) > 0f, $"{mesh.Name} triangle {i / 3}");
            }
        }
    }
}
