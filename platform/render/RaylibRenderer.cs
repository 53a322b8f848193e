namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Ui;
using Raylib_cs;

/// <summary>
/// Draws the live drawables of the current engine through a <see cref="Camera"/> with Raylib.
/// One pass gathers the live mesh renderers into <see cref="RenderBatches"/>: per-(mesh, material)
/// batches drawn instanced with the lit shader (ball meshes through the ball batch), and
/// per-material batches of spheres drawn as instanced ray-traced impostors (opaque first, then
/// transparent).
/// Trails follow as camera-facing strips, then 3D labels in screen space. The arrays are kept
/// between frames, so a steady scene allocates nothing. Only the window thread may call it.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IDisposable
{
    readonly ShaderProgram lit;
    readonly ShaderProgram impostor;
    // One program per cast shape, its numbers compiled in; kept for the renderer's life (a few skins).
    // The program that reads its shape from uniforms is made only for a shape whose own did not compile.
    ShaderProgram? anyShape;
    readonly Dictionary<ImpostorShape, ShaderProgram> shapePrograms = new(ReferenceEqualityComparer.Instance);
    Vector3 frameEye;
    readonly Texture2D white;
    readonly Material fallback = new("Default");
    readonly RenderBatches batches = new();
    // Two triangles, corners at ±1: the impostor shader places and sizes them per ball.
    readonly Mesh impostorQuad = new("ImpostorQuad", [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)], [0, 1, 2, 0, 2, 3]);
    readonly TrailStrips trails;
    readonly LabelPainter labels = new();
    int labelFontLoad;

    public RaylibRenderer()
    {
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        lit = new ShaderProgram("lit", LitShaderSource.Vertex, LitShaderSource.Fragment, white);
        if (!lit.IsValid) Log.Error("meshes will draw with the default shader");
        impostor = new ShaderProgram("sphere impostor", SphereImpostorShaderSource.Vertex, SphereImpostorShaderSource.FragmentFor(null), white);
        if (!impostor.IsValid) Log.Error("spheres will draw as meshes");
        trails = new TrailStrips();
    }

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances and impostor balls drawn in the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>Balls drawn as sphere impostors in the last frame.</summary>
    public int ImpostorInstances { get; private set; }

    /// <summary>Labels drawn with this painter; its font may be replaced.</summary>
    public LabelPainter Labels => labels;

    /// <summary>Clears to the camera's background and draws the scene; call inside a texture or drawing mode.</summary>
    public void DrawScene(Camera? camera)
    {
        if (camera is null || !Engine.HasCurrent)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        var lists = Engine.Current.Cameras.Drawables;
        // The impostor casts perspective rays from the eye; parallel views draw spheres as meshes.
        batches.Collect(lists.Renderers, fallback, RenderSettings.SphereImpostors && impostor.IsValid && !camera.Orthographic, camera.Transform.Position);
        Begin3D(camera);
        var eye = camera.Transform.Position;
        lit.SetFrame(eye);
        impostor.SetFrame(eye);
        foreach (var program in shapePrograms.Values) program.SetFrame(eye);
        frameEye = eye;
        DrawCalls = 0;
        Instances = 0;
        ImpostorInstances = 0;
        BallBatchTimer.Reset();
        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.DisableBackfaceCulling();
        trails.Draw(lists.Trails, eye);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        End3D();
        // 3D labels share the interface's bold face once the interface has loaded it, and take it
        // again after a reload (the old one is released).
        var fonts = FontSet.Default;
        if (fonts.IsLoaded && labelFontLoad != fonts.LoadCount)
        {
            labels.Font = fonts.WindowFont(FontFace.LatinBold);
            labelFontLoad = fonts.LoadCount;
        }
        labels.Draw(lists.Labels, camera);
    }

    static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics row-vector matrices have the memory layout of GL's column-major ones.
        var projection = camera.GlProjectionMatrix;
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = camera.GlViewMatrix;
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        // The view mirrors z (the engine's camera looks along +Z), so outward faces wind clockwise on screen.
        Rlgl.SetCullFace(0);
    }

    static void End3D()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        trails.Dispose();
        foreach (var g in meshes.Values) Raylib.UnloadMesh(g.Mesh);
        meshes.Clear();
        lit.Dispose();
        foreach (var program in shapePrograms.Values)
            if (!ReferenceEquals(program, anyShape)) program.Dispose();
        shapePrograms.Clear();
        anyShape?.Dispose();
        impostor.Dispose();
    }
}
