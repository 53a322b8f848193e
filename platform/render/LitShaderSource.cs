namespace Cascade.Platform.Render;

/// <summary>
/// GLSL 330 sources of the one lit shader: instanced transforms per vertex, then one directional
/// light, ambient, a Blinn-Phong specular term shaped by metallic and glossiness, a cheap sky
/// reflection so metals are not black, additive emission and linear distance fog. The lighting
/// function is shared with the sphere impostors so both look the same.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragOffset;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragOffset = world.xyz - instanceTransform[3].xyz;
            // Meshes put v = 0 at the bottom of a picture; textures are uploaded top row first.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            // Inverse-transpose of rotation × scale without inverse(): divide by the squared axis scales.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(s2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Material and scene uniforms and <c>shade(base, glow, n, position)</c>: the lit (or unlit)
    /// colour of a surface point with unit world normal n, fogged by its distance from the eye.
    /// </summary>
    public const string Shading = """
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 albedo;
        uniform vec3 emission;
        uniform float metallic;
        uniform float glossiness;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        vec3 shade(vec3 base, vec3 glow, vec3 n, vec3 position)
        {
            vec3 color;
            if (unlit == 1)
            {
                color = base + glow;
            }
            else
            {
                vec3 l = normalize(-lightDir);
                vec3 v = normalize(viewPos - position);
                vec3 h = normalize(l + v);
                float ndl = max(dot(n, l), 0.0);
                float shininess = exp2(1.0 + 10.0 * glossiness);
                float spec = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 64.0 * ndl;
                vec3 specColor = mix(vec3(0.04), base, metallic);
                vec3 diffuse = base * (1.0 - 0.85 * metallic) * (ambient + lightColor * ndl);
                vec3 r = reflect(-v, n);
                vec3 sky = mix(ambient * 0.45, ambient * 1.4 + lightColor * 0.3, clamp(r.y * 0.5 + 0.5, 0.0, 1.0));
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                vec3 f = specColor + (vec3(1.0) - specColor) * fresnel * glossiness;
                color = diffuse + f * (lightColor * spec + sky * (0.25 + 0.75 * glossiness)) + glow;
            }
            if (fogOn == 1)
            {
                float d = length(viewPos - position);
                float keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, keep);
            }
            return color;
        }
        """;

    public const string Fragment = "#version 330\n" + Shading + "\n" + PatternShaderSource.Cue + "\n" + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragOffset;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * albedo;
            vec3 glow = texture(emissionMap, fragTexCoord).rgb * emission;
            finalColor = vec4(cue(shade(base.rgb, glow, normalize(fragNormal), fragPosition), fragOffset), base.a);
        }
        """;
}
