namespace Cascade.Platform.Render;

/// <summary>
/// GLSL of the ring mark, a cue that does not depend on hue: a grid of rings in the plane facing
/// the camera, one per cell of <see cref="RenderSettings.PatternCellSize"/>, centred on the object;
/// a material's "_PatternClear" leaves the cells near the middle bare (a gate's value stands there).
/// A ball about one cell across shows one ring, a wide box a field of the same rings, so the two
/// match by shape. Every lit program applies it to its final colour with the point's offset from
/// the object's centre, so it reaches every mesh and the sphere impostors alike.
/// </summary>
internal static class PatternShaderSource
{
    public const string Cue = """
        uniform float pattern;
        uniform float patternCell;
        uniform float patternClear;
        vec3 cue(vec3 color, vec3 offset)
        {
            if (pattern <= 0.0) return color;
            // The cells whose centre lies within the clear band across the middle carry no ring.
            if (abs(floor(offset.x / patternCell + 0.5) * patternCell) < patternClear) return color;
            // 0 at a cell's centre, 0.5 at the middle of its edge.
            float d = length(fract(offset.xy / patternCell + 0.5) - 0.5);
            float w = max(fwidth(d), 1e-4);
            float ring = smoothstep(0.11 - w, 0.11 + w, d) * (1.0 - smoothstep(0.30 - w, 0.30 + w, d));
            // Dark on light colours, light on dark ones, so the ring shows in lightness alone.
            float lum = dot(color, vec3(0.2126, 0.7152, 0.0722));
            vec3 mark = lum > 0.4 ? color * 0.12 : mix(color, vec3(1.0), 0.8);
            return mix(color, mark, ring * pattern);
        }
        """;
}
