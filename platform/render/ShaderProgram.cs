/*
 * Compiles one vertex and fragment pair and feeds it the uniforms and textures that instanced
 * draws need. The renderer calls SetFrame once per frame, or right after compiling a program
 * mid-frame, then SetShape for impostor batches, then SetMaterial, and finally passes Material to
 * the instanced draw. Uniforms stay in the GL program between calls, so each setter sends only its
 * own group and a draw uses whatever was set last. Disposing the object releases its shader and
 * material together.
 */
namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Logging;
using Raylib_cs;
using Color = Cascade.Platform.Engine.Color;
using RlMaterial = Raylib_cs.Material;

/// <summary>
/// One of the renderer's GLSL programs with its uniform locations and the raylib material that
/// carries it into instanced draws. Window thread only.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    RlMaterial material;
    readonly Texture2D white;
    /// <summary>
    /// The shape whose arrays the program now holds, compared by reference, so editing a shape's
    /// arrays in place would not trigger a new upload.
    /// </summary>
    ImpostorShape? uploadedShape;

    /// <summary>Compiles the sources; <see cref="IsValid"/> tells whether it linked.</summary>
    public ShaderProgram(string name, string vertex, string fragment, Texture2D white)
    {
        this.white = white;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default shader when compilation fails, and that one passes
        // IsShaderValid, so the id is compared as well.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        material = Raylib.LoadMaterialDefault();
        if (IsValid)
        {
            // DrawMeshInstanced takes the per-instance matrix attribute from the MatrixModel slot,
            // which otherwise holds a uniform location. Locs is a pointer, so writing through the
            // property's copy reaches the shared table.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            // Raylib fills in only a few map samplers by name; without this slot the emission
            // texture would not be bound to its sampler.
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "emissionMap");
            // Skipped for a failed program, whose material therefore keeps raylib's default
            // shader.
            material.Shader = Shader;
        }
        // A program that did not compile has no locations of its own: the caller draws with another.
        else Log.Error($"the {name} shader did not compile");
        Locs = new ShaderLocations(Shader);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public ShaderLocations Locs { get; }

    /// <summary>
    /// Returns a struct copy, but its Maps pointer is shared, so textures assigned by SetMaterial
    /// show in it.
    /// </summary>
    public RlMaterial Material => material;

    public void SetFrame(Vector3 eye)
    {
        SetVec3(Locs.ViewPos, eye);
        SetVec3(Locs.LightDir, RenderSettings.LightDirection);
        // Intensity is folded into the colour: at strength 2, (1, 0.97, 0.92) is sent as (2, 1.94,
        // 1.84).
        SetVec3(Locs.LightColor, Rgb(RenderSettings.LightColor) * RenderSettings.LightIntensity);
        SetVec3(Locs.Ambient, Rgb(RenderSettings.AmbientLight));
        SetInt(Locs.FogOn, RenderSettings.Fog ? 1 : 0);
        SetVec3(Locs.FogColor, Rgb(RenderSettings.FogColor));
        SetFloat(Locs.FogStart, RenderSettings.FogStartDistance);
        SetFloat(Locs.FogEnd, RenderSettings.FogEndDistance);
    }

    public void SetMaterial(Material m, Texture2D mainTexture, Texture2D emissionMap)
    {
        var a = (m.Color * m.TintColor).ToVector4();
        Raylib.SetShaderValue(Shader, Locs.Albedo, &a, ShaderUniformDataType.Vec4);
        SetVec3(Locs.Emission, Rgb(m.EmissionColor));
        SetFloat(Locs.Metallic, m.Metallic);
        SetFloat(Locs.Glossiness, m.Glossiness);
        SetFloat(Locs.Pattern, m.Pattern);
        SetFloat(Locs.PatternClear, m.PatternClear);
        SetFloat(Locs.PatternCell, m.PatternCell);
        SetInt(Locs.Unlit, m.Shading == MaterialShading.Unlit ? 1 : 0);
        // One map is enough to turn texturing on; the renderer passes its white texture for the
        // missing one.
        SetInt(Locs.Textured, m.MainTexture is null && m.EmissionMap is null ? 0 : 1);
        // Only recorded here; raylib binds the maps when the mesh is drawn.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mainTexture;
        material.Maps[(int)MaterialMapIndex.Emission].Texture = emissionMap;
    }

    /// <summary>The shape the impostor program casts: null for a sphere.</summary>
    public void SetShape(ImpostorShape? shape)
    {
        SetInt(Locs.ShapeKind, shape is null ? 0 : (int)shape.Kind);
        // A program keeps its uniforms, so a shape's arrays go up only when another shape's replace
        // them: a frame that draws the same skins again uploads nothing but the kind.
        if (shape is null || ReferenceEquals(shape, uploadedShape)) return;
        // A null shape returns above without clearing this, so drawing A, sphere, A uploads A's
        // arrays once, while A, B, A uploads three times.
        uploadedShape = shape;
        fixed (Vector4* data = shape.Elements) Raylib.SetShaderValueV(Shader, Locs.ShapeData, data, ShaderUniformDataType.Vec4, shape.Elements.Length);
        fixed (int* ends = shape.PieceEnds) Raylib.SetShaderValueV(Shader, Locs.ShapeEnds, ends, ShaderUniformDataType.Int, shape.PieceEnds.Length);
        fixed (Vector4* bounds = shape.PieceBounds) Raylib.SetShaderValueV(Shader, Locs.ShapeBounds, bounds, ShaderUniformDataType.Vec4, shape.PieceBounds.Length);
        // PieceEnds has one entry per piece, so its length is the piece count.
        SetInt(Locs.ShapePieces, shape.PieceEnds.Length);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// SetShaderValue makes the program current itself, so the setters work whichever program was
    /// bound before. Each value is a by-value parameter on the stack, so its address can be taken
    /// without pinning.
    /// </summary>
    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    void SetInt(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);

    public void Dispose()
    {
        // The maps point at textures the renderer unloads itself or at raylib's default one.
        for (var i = 0; i < 11; i++) material.Maps[i].Texture = white;
        // This also unloads the shader unless it is raylib's default, so there is no separate
        // UnloadShader. It must run only once per program, which is why the renderer skips the
        // shared anyShape while disposing its shape programs.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>Uniform locations, looked up once; −1 where a program lacks one (raylib skips those).</summary>
    internal readonly struct ShaderLocations(Shader s)
    {
        /// <summary>
        /// The strings must match the GLSL names exactly; a misspelt one gives −1 and its value is
        /// silently dropped.
        /// </summary>
        public readonly int Albedo = Raylib.GetShaderLocation(s, "albedo");
        public readonly int Emission = Raylib.GetShaderLocation(s, "emission");
        public readonly int Metallic = Raylib.GetShaderLocation(s, "metallic");
        public readonly int Glossiness = Raylib.GetShaderLocation(s, "glossiness");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int Textured = Raylib.GetShaderLocation(s, "textured");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int LightDir = Raylib.GetShaderLocation(s, "lightDir");
        public readonly int LightColor = Raylib.GetShaderLocation(s, "lightColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int FogOn = Raylib.GetShaderLocation(s, "fogOn");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogStart = Raylib.GetShaderLocation(s, "fogStart");
        public readonly int FogEnd = Raylib.GetShaderLocation(s, "fogEnd");
        public readonly int ShapeKind = Raylib.GetShaderLocation(s, "shapeKind");
        public readonly int ShapeData = Raylib.GetShaderLocation(s, "shapeData");
        public readonly int ShapeEnds = Raylib.GetShaderLocation(s, "shapeEnds");
        public readonly int ShapePieces = Raylib.GetShaderLocation(s, "shapePieces");
        public readonly int ShapeBounds = Raylib.GetShaderLocation(s, "shapeBounds");
        /// <summary>
        /// These three feed the cue function in PatternShaderSource, where a pattern of 0 or less
        /// leaves the colour unchanged.
        /// </summary>
        public readonly int Pattern = Raylib.GetShaderLocation(s, "pattern");
        public readonly int PatternCell = Raylib.GetShaderLocation(s, "patternCell");
        public readonly int PatternClear = Raylib.GetShaderLocation(s, "patternClear");
    }
}
