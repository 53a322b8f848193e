using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Cascade.Platform;

/// <summary>
/// Draws the live drawables of the current engine through a <see cref="Camera"/> with Raylib.
/// One pass gathers the live mesh renderers into per-(mesh, material) batches of transforms;
/// each batch is one instanced draw with the lit shader (opaque first, then transparent).
/// Trails follow as camera-facing strips, then 3D labels in screen space. The arrays are kept
/// between frames, so a steady scene allocates nothing. Only the window thread may call it.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IDisposable
{
    readonly Shader shader;
    readonly ShaderLocations locs;
    RlMaterial rlMaterial;
    readonly Texture2D white;
    readonly Material fallback = new("Default");
    readonly TrailStrips trails;
    readonly LabelPainter labels = new();

    public RaylibRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("the lit shader did not compile; meshes will draw with the default shader");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "emissionMap");
        locs = new ShaderLocations(shader);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        rlMaterial = Raylib.LoadMaterialDefault();
        rlMaterial.Shader = shader;
        trails = new TrailStrips();
    }

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame.</summary>
    public int Instances { get; private set; }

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
        Collect(lists.Renderers);
        Begin3D(camera);
        SetFrameUniforms(camera);
        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.DisableBackfaceCulling();
        trails.Draw(lists.Trails, camera.Transform.Position);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        End3D();
        // 3D labels share the interface's bold face once the interface has loaded it.
        if (labels.Font is null && FontSet.Default.IsLoaded) labels.Font = FontSet.Default.WindowFont(FontFace.LatinBold);
        labels.Draw(lists.Labels, camera);
    }

    void Begin3D(Camera camera)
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

    void SetFrameUniforms(Camera camera)
    {
        var eye = camera.Transform.Position;
        SetVec3(locs.ViewPos, eye);
        SetVec3(locs.LightDir, RenderSettings.LightDirection);
        SetVec3(locs.LightColor, Rgb(RenderSettings.LightColor) * RenderSettings.LightIntensity);
        SetVec3(locs.Ambient, Rgb(RenderSettings.AmbientLight));
        SetInt(locs.FogOn, RenderSettings.Fog ? 1 : 0);
        SetVec3(locs.FogColor, Rgb(RenderSettings.FogColor));
        SetFloat(locs.FogStart, RenderSettings.FogStartDistance);
        SetFloat(locs.FogEnd, RenderSettings.FogEndDistance);
    }

    void SetMaterialUniforms(Material m)
    {
        var a = (m.Color * m.TintColor).ToVector4();
        Raylib.SetShaderValue(shader, locs.Albedo, &a, ShaderUniformDataType.Vec4);
        SetVec3(locs.Emission, Rgb(m.EmissionColor));
        SetFloat(locs.Metallic, m.Metallic);
        SetFloat(locs.Glossiness, m.Glossiness);
        SetInt(locs.Unlit, m.Shading == MaterialShading.Unlit ? 1 : 0);
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTexture(m.MainTexture);
        rlMaterial.Maps[(int)MaterialMapIndex.Emission].Texture = GpuTexture(m.EmissionMap);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
    void SetInt(int loc, int v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Int);

    public void Dispose()
    {
        trails.Dispose();
        foreach (var g in meshes.Values) Raylib.UnloadMesh(g.Mesh);
        meshes.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.Texture);
        textures.Clear();
        // The material's maps point at textures unloaded above or at raylib's default one.
        for (var i = 0; i < 11; i++) rlMaterial.Maps[i].Texture = white;
        Raylib.UnloadMaterial(rlMaterial);
    }

    /// <summary>Uniform locations of the lit shader, looked up once.</summary>
    readonly struct ShaderLocations(Shader s)
    {
        public readonly int Albedo = Raylib.GetShaderLocation(s, "albedo");
        public readonly int Emission = Raylib.GetShaderLocation(s, "emission");
        public readonly int Metallic = Raylib.GetShaderLocation(s, "metallic");
        public readonly int Glossiness = Raylib.GetShaderLocation(s, "glossiness");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int LightDir = Raylib.GetShaderLocation(s, "lightDir");
        public readonly int LightColor = Raylib.GetShaderLocation(s, "lightColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int FogOn = Raylib.GetShaderLocation(s, "fogOn");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogStart = Raylib.GetShaderLocation(s, "fogStart");
        public readonly int FogEnd = Raylib.GetShaderLocation(s, "fogEnd");
    }
}
