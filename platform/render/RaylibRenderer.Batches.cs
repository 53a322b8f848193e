namespace Cascade.Platform.Render;

using System.Numerics;
using Raylib_cs;

internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Draws this frame's opaque or transparent batches: sphere impostors, then meshes. The balls
    /// go first because they write their depth from the shader, which a software rasteriser tests
    /// only after shading; the walls and boards behind a pile test theirs before, so the pixels the
    /// balls already cover go unshaded (the sandbox's opaque pass 2–5 % faster under llvmpipe).
    /// </summary>
    void DrawBatches(bool transparent)
    {
        var balls = batches.ImpostorBatches;
        var quad = default(Raylib_cs.Mesh);
        var timed = !transparent && BallBatchTimer.Enabled && BallBatchTimer.Available;
        if (timed) Rlgl.DrawRenderBatchActive();
        var start = timed ? BallBatchTimer.Begin() : 0;
        for (var i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (b.Count == 0 || b.Material.Transparent != transparent) continue;
            if (quad.VaoId == 0)
            {
                quad = GpuMesh(impostorQuad);
                // The quad is turned to the eye in the shader; its winding carries no meaning.
                Rlgl.DisableBackfaceCulling();
            }
            DrawBalls(b, quad, b.Shape is null ? impostor : ShapeProgram(b.Shape));
            ImpostorInstances += b.Count;
        }
        if (quad.VaoId != 0) Rlgl.EnableBackfaceCulling();
        DrawMeshes(transparent, balls: true);
        if (timed) BallBatchTimer.End(start);
        DrawMeshes(transparent, balls: false);
    }

    // Ball meshes first (with the impostors, so a timed ball batch holds every skin's balls), then the rest.
    void DrawMeshes(bool transparent, bool balls)
    {
        var meshBatches = batches.MeshBatches;
        for (var i = 0; i < meshBatches.Count; i++)
        {
            var b = meshBatches[i];
            if (b.Count == 0 || b.Material.Transparent != transparent || b.Mesh!.IsBall != balls) continue;
            if (balls) DrawBalls(b, GpuMesh(b.Mesh), lit);
            else Draw(b, GpuMesh(b.Mesh), lit);
        }
    }

    /// <summary>
    /// The one place where a batch of balls, whatever their skin, gets its program and its
    /// per-instance data: sphere impostors (packed centres and axes) and ball meshes (world
    /// matrices) alike, so that a cue drawn on every ball is set up here once.
    /// </summary>
    void DrawBalls(DrawBatch b, Raylib_cs.Mesh gpu, ShaderProgram program)
    {
        if (b.IsImpostor) program.SetShape(b.Shape);
        Draw(b, gpu, program);
    }

    /// <summary>
    /// The impostor program compiled for this shape, made on its first draw; where it does not
    /// compile, the program that reads any shape from uniforms draws it instead.
    /// </summary>
    ShaderProgram ShapeProgram(ImpostorShape shape)
    {
        if (!shapePrograms.TryGetValue(shape, out var program))
        {
            var compiled = new ShaderProgram("cast shape", SphereImpostorShaderSource.VertexFor(shape), SphereImpostorShaderSource.FragmentFor(shape), white);
            if (compiled.IsValid) program = compiled;
            else
            {
                compiled.Dispose();
                anyShape ??= new ShaderProgram("any shape", SphereImpostorShaderSource.Vertex, SphereImpostorShaderSource.Fragment, white);
                program = anyShape;
            }
            shapePrograms[shape] = program;
            program.SetFrame(frameEye);
        }
        return program;
    }

    void Draw(DrawBatch b, Raylib_cs.Mesh gpu, ShaderProgram program)
    {
        program.SetMaterial(b.Material, GpuTexture(b.Material.MainTexture), GpuTexture(b.Material.EmissionMap));
        fixed (Matrix4x4* transforms = b.Transforms) Raylib.DrawMeshInstanced(gpu, program.Material, transforms, b.Count);
        DrawCalls++;
        Instances += b.Count;
    }
}
