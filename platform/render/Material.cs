namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;

/// <summary>
/// A shared surface description. Every renderer that uses a material shows a change to it on the
/// next frame, so recolouring a thousand balls is one write. Properties are addressed by name;
/// the well-known names live in fixed slots, so reading and writing them allocates nothing:
/// "_Color" (albedo, multiplied by "_MainTex"), "_EmissionColor" (unlit glow, multiplied by
/// "_EmissionMap" and added), "_TintColor" (a further multiplier used by effect materials),
/// "_Metallic" and "_Glossiness" (0 to 1, the specular term of the lit shader), "_Pattern" (0 to 1,
/// how strongly the ring mark of <see cref="RenderSettings.PatternCellSize"/> shows).
/// Any other name is kept too and can be read back, but the renderer ignores it.
/// </summary>
public sealed partial class Material
{
    /// <summary>Albedo colour property.</summary>
    public const string ColorName = "_Color";
    /// <summary>Emission colour property.</summary>
    public const string EmissionColorName = "_EmissionColor";
    /// <summary>Tint colour property of effect materials.</summary>
    public const string TintColorName = "_TintColor";
    /// <summary>Albedo texture property.</summary>
    public const string MainTextureName = "_MainTex";
    /// <summary>Emission texture property.</summary>
    public const string EmissionMapName = "_EmissionMap";
    /// <summary>Metallic float property, 0 to 1.</summary>
    public const string MetallicName = "_Metallic";
    /// <summary>Glossiness (smoothness) float property, 0 to 1.</summary>
    public const string GlossinessName = "_Glossiness";
    /// <summary>Ring-mark float property, 0 (none) to 1: a cue that does not depend on hue.</summary>
    public const string PatternName = "_Pattern";
    /// <summary>
    /// Ring-mark float property, world units from the object's centre, 0 or more: the rings of cells
    /// centred closer than this across are left out, so a label standing on the middle stays clear.
    /// </summary>
    public const string PatternClearName = "_PatternClear";
    /// <summary>
    /// Ring-mark float property, world units: this material's cell, in place of
    /// <see cref="RenderSettings.PatternCellSize"/> while above 0 (a gate shows larger rings than a ball).
    /// </summary>
    public const string PatternCellName = "_PatternCell";

    static int nextId;

    Color color = Color.White;
    Color emissionColor = Color.Black;
    Color tintColor = Color.White;
    Texture? mainTexture;
    Texture? emissionMap;
    float metallic;
    float glossiness = 0.5f;
    float pattern;
    float patternClear;
    float patternCell;
    Dictionary<string, Color>? otherColors;
    Dictionary<string, Texture?>? otherTextures;
    Dictionary<string, float>? otherFloats;

    /// <summary>Makes a white lit material.</summary>
    public Material(string name = "Material", MaterialShading shading = MaterialShading.Lit)
    {
        Name = name;
        Shading = shading;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Makes a copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source) : this(source.Name, source.Shading)
    {
        color = source.color;
        emissionColor = source.emissionColor;
        tintColor = source.tintColor;
        mainTexture = source.mainTexture;
        emissionMap = source.emissionMap;
        metallic = source.metallic;
        glossiness = source.glossiness;
        pattern = source.pattern;
        patternClear = source.patternClear;
        patternCell = source.patternCell;
        Transparent = source.Transparent;
        if (source.otherColors is not null) otherColors = new(source.otherColors);
        if (source.otherTextures is not null) otherTextures = new(source.otherTextures);
        if (source.otherFloats is not null) otherFloats = new(source.otherFloats);
    }

    public string Name { get; set; }

    /// <summary>Lit or unlit.</summary>
    public MaterialShading Shading { get; set; }

    /// <summary>Drawn after the opaque pass with alpha blending and without depth writes.</summary>
    public bool Transparent { get; set; }

    /// <summary>A number unique to this material in the process, for ordering batches.</summary>
    internal int Id { get; }

    /// <summary>The albedo colour, the "_Color" property.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>The albedo texture, the "_MainTex" property; null draws plain colour.</summary>
    public Texture? MainTexture { get => mainTexture; set => mainTexture = value; }

    internal Color EmissionColor => emissionColor;
    internal Color TintColor => tintColor;
    internal Texture? EmissionMap => emissionMap;
    internal float Metallic => metallic;
    internal float Glossiness => glossiness;
    internal float Pattern => pattern;
    internal float PatternClear => patternClear;
    internal float PatternCell => patternCell > 0f ? patternCell : RenderSettings.PatternCellSize;

    public override string ToString() => $"{Name} (Material)";
}
