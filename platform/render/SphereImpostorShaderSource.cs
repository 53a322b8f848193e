namespace Cascade.Platform;

/// <summary>
/// GLSL 330 sources of the sphere impostor: each instance is a quad touching the front of the
/// ball, facing the eye, sized by <see cref="SphereImpostorMath.QuadHalfSize"/>; each fragment casts
/// the eye ray at the sphere, drops what misses, shades the hit with the lit shader's
/// <c>shade</c> and writes the hit's depth, so balls cut into boxes and each other as meshes do.
/// </summary>
internal static class SphereImpostorShaderSource
{
    // The quad touches the front of the ball, so every depth written lies behind the quad's own:
    // declaring that lets the GPU keep its early depth test and skip hidden balls unshaded.
    const string ConservativeDepth = """
        #extension GL_ARB_conservative_depth : enable
        #ifdef GL_ARB_conservative_depth
        layout (depth_greater) out float gl_FragDepth;
        #endif

        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        // Column 0: centre and radius; columns 1-3: the object's unit axes in world space.
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform vec3 viewPos;
        out vec3 fragQuadPoint;
        flat out vec4 fragSphere;
        flat out mat3 fragAxes;
        void main()
        {
            vec3 centre = instanceTransform[0].xyz;
            float radius = instanceTransform[0].w;
            fragSphere = instanceTransform[0];
            fragAxes = mat3(instanceTransform[1].xyz, instanceTransform[2].xyz, instanceTransform[3].xyz);
            vec3 axis = centre - viewPos;
            float d = length(axis);
            float k = d * d - radius * radius;
            if (k <= 1e-12 * d * d)
            {
                // The eye is inside the ball: a point outside the clip volume draws nothing.
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                fragQuadPoint = centre;
                return;
            }
            vec3 f = axis / d;
            float front = d - radius;
            float halfSize = front * radius / sqrt(k);
            vec3 right = cross(f, vec3(matView[0][1], matView[1][1], matView[2][1]));
            if (dot(right, right) < 1e-8) right = vec3(matView[0][0], matView[1][0], matView[2][0]);
            right = normalize(right);
            vec3 up = cross(right, f);
            fragQuadPoint = viewPos + f * front + (right * vertexPosition.x + up * vertexPosition.y) * halfSize;
            gl_Position = mvp * vec4(fragQuadPoint, 1.0);
        }
        """;

    public const string Fragment = "#version 330\n" + ConservativeDepth + LitShaderSource.Shading + "\n" + PatternShaderSource.Cue + "\n" + """
        in vec3 fragQuadPoint;
        flat in vec4 fragSphere;
        flat in mat3 fragAxes;
        uniform mat4 mvp;
        uniform int textured;
        out vec4 finalColor;
        void main()
        {
            vec3 centre = fragSphere.xyz;
            float radius = fragSphere.w;
            // Cast from the quad point (just before the ball, so the quadratic stays well conditioned).
            vec3 dir = normalize(fragQuadPoint - viewPos);
            vec3 oc = fragQuadPoint - centre;
            float b = dot(oc, dir);
            float h = b * b - (dot(oc, oc) - radius * radius);
            if (h < 0.0) discard;
            vec3 hit = fragQuadPoint + dir * (-b - sqrt(h));
            vec4 clip = mvp * vec4(hit, 1.0);
            float z = clip.z / clip.w;
            // Cut by the near plane as a mesh would be (an open ball shows nothing inside).
            if (z < -1.0) discard;
            gl_FragDepth = 0.5 * (gl_DepthRange.diff * z + gl_DepthRange.near + gl_DepthRange.far);
            vec3 n = (hit - centre) / radius;
            vec4 base = albedo;
            vec3 glow = emission;
            if (textured == 1)
            {
                // The mesh sphere's (u, v) at the normal turned back into the ball's own axes, so a
                // textured ball rolls; v is flipped as the lit shader flips it.
                vec3 local = n * fragAxes;
                float u = atan(local.z, local.x) * 0.15915494;
                vec2 uv = vec2(u < 0.0 ? u + 1.0 : u, 1.0 - acos(clamp(-local.y, -1.0, 1.0)) * 0.31830989);
                base *= texture(texture0, uv);
                glow *= texture(emissionMap, uv).rgb;
            }
            finalColor = vec4(cue(shade(base.rgb, glow, normalize(n), hit), hit - centre), base.a);
        }
        """;
}
