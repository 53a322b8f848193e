namespace Cascade.Platform.Render;

/// <summary>How a material is lit by the renderer.</summary>
public enum MaterialShading
{
    /// <summary>Directional light, ambient, a specular term from metallic and glossiness, emission and fog.</summary>
    Lit,

    /// <summary>Colour × texture × tint (plus emission), no lighting; fog still applies.</summary>
    Unlit,
}
