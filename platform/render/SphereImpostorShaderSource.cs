/*
 * Assembles the GLSL text for drawing balls and cast shapes as instanced quads by joining string
 * pieces whose preprocessor symbols choose the active branches. The vertex stage places each quad
 * and passes the sphere and its axes on unchanged across the quad, and the fragment stage casts
 * the eye ray from them. VertexFor and FragmentFor must be given the same shape, because
 * SHAPE_EYE_VECS adds flat values that one stage writes and the other reads. With that symbol the
 * fragment calls castFromEye, and without it shapeKind picks one of the general casts or keeps the
 * ball's own hit. The quad arithmetic repeats SphereImpostorMath, so a change to either belongs in
 * both.
 */
namespace Cascade.Platform.Render;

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

    /// <summary>The vertex program of a round ball (and of any shape read from uniforms): the quad round the whole ball.</summary>
    public const string Vertex = "#version 330\n" + VertexBody;

    /// <summary>
    /// The vertex program of one shape (null: a round ball), its bounds box written in, so the quad
    /// covers the box's projection only (<see cref="SphereImpostorMath.FittedQuadCorners"/>).
    /// </summary>
    public static string VertexFor(ImpostorShape? shape) => shape is null ? Vertex
        : "#version 330\n" + ImpostorShapeConstants.Box(shape) + PlanesFor(shape) + VertexBody;

    // A shape cast from the eye goes to the vertex program too, which works out what every pixel of a ball shares.
    static string PlanesFor(ImpostorShape shape) => ImpostorShapeConstants.EyeTerms(shape) is { Length: > 0 } terms
        ? terms + ImpostorShapeConstants.Glsl(shape) : "";

    /// <summary>
    /// The mesh corners are expected at ±1 in x and y: they scale halfSize directly, and mix maps
    /// -1 to lo and 1 to hi. With d = 5 and radius = 3, k is 16, front is 2 and halfSize is 2 · 3 /
    /// 4 = 1.5. Row 1 of matView gives the camera's up in world space and row 0 its right. If a box
    /// corner fails the z test the loop still finishes, with max(z, 1e-9) keeping the division
    /// finite, and the square is used in the turned basis; it still holds the outline, which is a
    /// circle. Multiplying by fragAxes on the right projects onto the axes, undoing the rotation.
    /// </summary>
    const string VertexBody = """
        in vec3 vertexPosition;
        // Column 0: centre and radius; columns 1-3: the object's unit axes in world space.
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform vec3 viewPos;
        out vec3 fragQuadPoint;
        flat out vec4 fragSphere;
        flat out mat3 fragAxes;
        #ifdef SHAPE_EYE_VECS
        // Cast from the eye, what a ray's test against a plane or a sphere needs of the eye alone
        // (a plane's distance, a sphere's |eye - centre|² - r²) is the same for every pixel of the
        // ball: worked out once a corner, it leaves the fragment one dot product an element, not two or three.
        flat out vec3 fragEyeLocal;
        flat out vec4 fragEyeTerms[SHAPE_EYE_VECS];
        #endif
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
            vec2 corner = vertexPosition.xy * halfSize;
        #ifdef SHAPE_BOX
            // Cut to the projection of the shape's box, turned so that up follows its thin axis:
            // a flat coin or star then covers a strip, not the whole ball's square. Every pixel the
            // shape can cover stays inside, so the picture is the same and fewer pixels are cast.
            vec3 thin = fragAxes[shapeThinAxis];
            vec3 r = cross(f, thin);
            if (dot(r, r) >= 1e-6)
            {
                right = normalize(r);
                up = cross(right, f);
            }
            vec2 lo = vec2(1e30);
            vec2 hi = vec2(-1e30);
            bool fits = true;
            for (int i = 0; i < 8; i++)
            {
                vec3 c = vec3((i & 1) == 0 ? shapeBoxMin.x : shapeBoxMax.x, (i & 2) == 0 ? shapeBoxMin.y : shapeBoxMax.y,
                    (i & 4) == 0 ? shapeBoxMin.z : shapeBoxMax.z) * (2.0 * radius);
                vec3 v = centre + fragAxes * c - viewPos;
                float z = dot(v, f);
                // A corner near the eye's plane projects too wide to help: the ball's own square then.
                if (z <= 1e-3 * d) fits = false;
                vec2 p = vec2(dot(v, right), dot(v, up)) * (front / max(z, 1e-9));
                lo = min(lo, p);
                hi = max(hi, p);
            }
            if (fits)
            {
                lo = max(lo, vec2(-halfSize));
                hi = min(hi, vec2(halfSize));
                corner = mix(lo, hi, vertexPosition.xy * 0.5 + 0.5);
            }
        #endif
            fragQuadPoint = viewPos + f * front + right * corner.x + up * corner.y;
            gl_Position = mvp * vec4(fragQuadPoint, 1.0);
        #ifdef SHAPE_EYE_VECS
            vec3 eyeLocal = ((viewPos - centre) * fragAxes) / (2.0 * radius);
            fragEyeLocal = eyeLocal;
        #ifdef SHAPE_EYE_PLANES
        #define EYE_TERM(i) (shapeData[i].w - dot(shapeData[i].xyz, eyeLocal))
        #endif
        #ifdef SHAPE_EYE_SPHERES
        #define EYE_TERM(i) (2.0 * dot(eyeLocal, shapeData[i].xyz) - (dot(shapeData[i].xyz, shapeData[i].xyz) - shapeData[i].w * shapeData[i].w))
        #endif
            SHAPE_EYE_FILL
        #endif
        }
        """;

    // A skin's own shape, in the ball's unit-diameter space (o + d t, t the world ray's length):
    // a union of spheres, a union of convex pieces bounded by planes (n, offset), a cylinder, or
    // an outline extruded along z.
    const string Shapes = """
        #ifndef SHAPE_BAKED
        uniform int shapeKind;
        uniform vec4 shapeData[48];
        uniform int shapeEnds[8];
        uniform int shapePieces;
        uniform vec4 shapeBounds[8];
        #endif
        // Where the ray enters a sphere, or 1e30 when it misses it.
        float enterSphere(vec3 o, vec3 d, vec4 s)
        {
            vec3 oc = o - s.xyz;
            float a = dot(d, d);
            float b = dot(oc, d);
            float h = b * b - a * (dot(oc, oc) - s.w * s.w);
            return h < 0.0 ? 1e30 : (-b - sqrt(h)) / a;
        }
        bool castSpheres(vec3 o, vec3 d, out float tHit, out vec3 nHit)
        {
            // Every sphere shares a = d·d > 0, so the hits compare as a·t and one division at the
            // end gives t; the normal is made once, from the nearest sphere's offset.
            float a = dot(d, d);
            float best = 1e30;
            vec4 nearest = vec4(0.0, 0.0, 0.0, 1.0);
            for (int i = 0; i < shapeEnds[0]; i++)
            {
                vec3 oc = o - shapeData[i].xyz;
                float r = shapeData[i].w;
                float b = dot(oc, d);
                float h = b * b - a * (dot(oc, oc) - r * r);
                float ta = -b - sqrt(max(h, 0.0));
                if (h >= 0.0 && ta > 0.0 && ta < best) { best = ta; nearest = shapeData[i]; }
            }
            tHit = best / a;
            nHit = best < 1e29 ? (o + d * tHit - nearest.xyz) / nearest.w : vec3(0.0, 0.0, -1.0);
            return best < 1e29;
        }
        bool castCylinder(vec3 o, vec3 d, out float tHit, out vec3 nHit)
        {
            float r = shapeData[0].x;
            float halfLen = shapeData[0].y;
            // The slab between the caps, then the side: the ray is inside both between the later
            // entry and the earlier exit.
            float tz0 = (-halfLen - o.z) / d.z;
            float tz1 = (halfLen - o.z) / d.z;
            float zIn = min(tz0, tz1);
            float zOut = max(tz0, tz1);
            float a = dot(d.xy, d.xy);
            float b = dot(o.xy, d.xy);
            float h = b * b - a * (dot(o.xy, o.xy) - r * r);
            nHit = vec3(0.0, 0.0, -1.0);
            tHit = 1e30;
            if (h < 0.0 || a < 1e-12) return false;
            float sq = sqrt(h);
            float sIn = (-b - sq) / a;
            float sOut = (-b + sq) / a;
            float tIn = max(zIn, sIn);
            if (tIn > min(zOut, sOut) || tIn <= 0.0) return false;
            tHit = tIn;
            nHit = zIn > sIn ? vec3(0.0, 0.0, -sign(d.z)) : vec3((o.xy + d.xy * tIn) / r, 0.0);
            return true;
        }
        float cross2(vec2 u, vec2 v) { return u.x * v.y - u.y * v.x; }
        bool castExtrusion(vec3 o, vec3 d, out float tHit, out vec3 nHit)
        {
            float thick = shapeData[0].x;
            int n = int(shapeData[0].y + 0.5);
            float tz0 = (-thick - o.z) / d.z;
            float tz1 = (thick - o.z) / d.z;
            float zIn = min(tz0, tz1);
            float zOut = max(tz0, tz1);
            tHit = 1e30;
            nHit = vec3(0.0, 0.0, -1.0);
            if (zOut <= 0.0) return false;
            // A cap, where the ray enters the slab inside the outline: the corner pair of its turn decides.
            if (zIn > 0.0)
            {
                vec2 p = o.xy + d.xy * zIn;
                float turn = 6.2831853 / float(n);
                int s = min(int(floor(mod(atan(p.y, p.x) - shapeData[0].z, 6.2831853) / turn)), n - 1);
                int s1 = s + 1 == n ? 0 : s + 1;
                vec2 a = shapeData[1 + 2 * s].xy;
                vec2 b = shapeData[1 + 2 * s1].xy;
                if (cross2(b - a, p - a) >= 0.0)
                {
                    vec3 cap = shapeData[2 + 2 * s].xyz;
                    tHit = zIn;
                    nHit = d.z > 0.0 ? cap : vec3(cap.xy, -cap.z);
                }
                if (tHit < 1e29) return true;
            }
            // Else a side: the first edge that the ray's shadow crosses inwards within the slab.
            // Crossing inwards means den < 0, so the edge's share u = un / den lies in [0, 1]
            // where den <= un <= 0: one division an edge.
            for (int i = 0; i < 16; i++)
            {
                if (i >= n) break;
                vec2 a = shapeData[1 + 2 * i].xy;
                vec2 e = shapeData[1 + 2 * (i + 1 == n ? 0 : i + 1)].xy - a;
                float den = cross2(d.xy, e);
                vec2 ao = a - o.xy;
                float un = cross2(ao, d.xy);
                float t = cross2(ao, e) / den;
                if (den < -1e-12 && un <= 0.0 && un >= den && t >= zIn && t <= zOut && t > 0.0 && t < tHit)
                {
                    tHit = t;
                    nHit = vec3(normalize(vec2(e.y, -e.x)), 0.0);
                }
            }
            return tHit < 1e29;
        }
        bool castPieces(vec3 o, vec3 d, out float tHit, out vec3 nHit)
        {
            tHit = 1e30;
            int hitPlane = 0;
            int first = 0;
            for (int k = 0; k < 8; k++)
            {
                if (k >= shapePieces) break;
                int last = shapeEnds[k];
                int from = first;
                first = last;
                // A piece whose bounds the ray misses, or enters behind a hit already found, is
                // skipped; a lone piece's bounds add nothing to the ball's own test.
                if (shapePieces > 1 && enterSphere(o, d, shapeBounds[k]) >= tHit) continue;
                // The latest entry and the earliest exit kept as fractions (entering planes have
                // den < 0, exiting ones den > 0) and compared crosswise: one division a piece, not one a plane.
                float nearNum = 1e30;
                float nearDen = -1.0;
                float farNum = 1e30;
                float farDen = 1.0;
                int near = from;
                for (int i = from; i < last; i++)
                {
                    vec4 plane = shapeData[i];
                    float den = dot(plane.xyz, d);
                    float dist = plane.w - dot(plane.xyz, o);
                    // A plane along the ray (den = 0) counts as an exit: behind it (dist < 0) its
                    // fraction is -inf and the ray misses, in front of it it never takes the place.
                    bool entering = den < 0.0;
                    if (entering && dist * nearDen > nearNum * den) { nearNum = dist; nearDen = den; near = i; }
                    if (!entering && dist * farDen < farNum * den) { farNum = dist; farDen = den; }
                }
                float tNear = nearNum / nearDen;
                float tFar = farNum / farDen;
                if (tNear <= tFar && tNear > 0.0 && tNear < tHit) { tHit = tNear; hitPlane = near; }
            }
            nHit = shapeData[hitPlane].xyz;
            return tHit < 1e29;
        }

        #ifdef SHAPE_EYE_VECS
        flat in vec3 fragEyeLocal;
        flat in vec4 fragEyeTerms[SHAPE_EYE_VECS];
        #endif
        #ifdef SHAPE_EYE_PLANES
        // A lone convex piece cast from the eye along d (the quad point less the eye, in the shape's
        // space), t in those units: the latest entering plane before the earliest exiting one. A
        // plane along the ray (den = 0) counts as an exit: behind it its fraction is -inf and the ray misses.
        bool castFromEye(vec3 d, out float tHit, out vec3 nHit)
        {
            float nearNum = 1e30;
            float nearDen = -1.0;
            float farNum = 1e30;
            float farDen = 1.0;
            int hitPlane = 0;
        #define ELEMENT(i, dist) { float den = dot(shapeData[i].xyz, d); bool entering = den < 0.0; \
                if (entering && dist * nearDen > nearNum * den) { nearNum = dist; nearDen = den; hitPlane = i; } \
                if (!entering && dist * farDen < farNum * den) { farNum = dist; farDen = den; } }
            SHAPE_EYE_CAST
            tHit = nearNum / nearDen;
            nHit = shapeData[hitPlane].xyz;
            return tHit <= farNum / farDen && tHit > 0.0;
        }
        #endif
        #ifdef SHAPE_EYE_SPHERES
        // A union of spheres cast from the eye along d, hits compared as a·t as castSpheres does.
        // h = b² - a·(|e - c|² - r²) would subtract two numbers of the eye's distance squared, so it
        // is regrouped: k = (e·d)² - a·|e|² = -|e × d|² once a pixel, and each sphere's eye term
        // q = 2 e·c - (|c|² - r²), which leave h = k + (c·d)(c·d - 2 e·d) + a·q, no term far larger
        // than the ball. The eye lies outside the ball, so every sphere it meets lies ahead of it.
        bool castFromEye(vec3 d, out float tHit, out vec3 nHit)
        {
            float a = dot(d, d);
            float ed = dot(fragEyeLocal, d);
            vec3 ex = cross(fragEyeLocal, d);
            float k = -dot(ex, ex);
            float best = 1e30;
            vec4 nearest = vec4(0.0, 0.0, 0.0, 1.0);
        #define ELEMENT(i, q) { float cd = dot(shapeData[i].xyz, d); float b = ed - cd; float h = cd * (cd - 2.0 * ed) + (k + a * q); \
                float ta = -b - sqrt(max(h, 0.0)); if (h >= 0.0 && ta < best) { best = ta; nearest = shapeData[i]; } }
            SHAPE_EYE_CAST
            tHit = best / a;
            nHit = (fragEyeLocal + d * tHit - nearest.xyz) / nearest.w;
            return best < 1e29;
        }
        #endif

        """;

    /// <summary>
    /// Order matters here: GLSL wants #version before everything else and #extension before any
    /// ordinary declaration, so shape constants and the body can only follow this text. The blank
    /// line that ends ConservativeDepth supplies the newline closing its #endif, without which the
    /// next piece would run into that directive. The depth_greater promise binds main: a written
    /// depth nearer than the quad's gives undefined results, so the quad may not be moved back into
    /// the ball. Where the extension is missing, the redeclaration drops out and gl_FragDepth is
    /// written just the same.
    /// </summary>
    const string Header = "#version 330\n" + ConservativeDepth;

    /// <summary>The fragment program that reads its shape from uniforms (see <see cref="ShaderProgram.SetShape"/>).</summary>
    public const string Fragment = Header + Body;

    /// <summary>
    /// The fragment program of one shape (null: a round ball), its numbers written in as constants: the compiler then
    /// unrolls the loops over planes, spheres and edges and folds the numbers in, which under a
    /// software rasteriser costs a fraction of reading the same numbers from uniform arrays.
    /// </summary>
    public static string FragmentFor(ImpostorShape? shape) => Header + ImpostorShapeConstants.EyeTerms(shape) + ImpostorShapeConstants.Glsl(shape) + Body;

    /// <summary>
    /// The shading pieces come first because main uses names it does not declare, such as viewPos,
    /// albedo and shade. The ball test runs before any shape cast, so a shape must fit inside its
    /// bounding sphere or its overhang is cut away. Dividing both o and d by 2 · radius leaves t a
    /// world length from the quad point, whereas tEye counts in eye-to-quad steps, 1 being the quad
    /// itself. In the default depth range, z = -1 writes 0 and z = 1 writes 1. On a ball, local
    /// normal (0, 0, -1) gives u = -0.25, wrapped to 0.75, and v = 0.5.
    /// </summary>
    const string Body = LitShaderSource.Shading + "\n" + PatternShaderSource.Cue + "\n" + Shapes + """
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
            vec3 n = (hit - centre) / radius;
            vec2 flatUv = vec2(0.0);
        #ifdef SHAPE_EYE_VECS
            float tEye;
            vec3 nEye;
            if (!castFromEye(((fragQuadPoint - viewPos) * fragAxes) / (2.0 * radius), tEye, nEye)) discard;
            hit = viewPos + (fragQuadPoint - viewPos) * tEye;
            n = fragAxes * nEye;
        #else
            if (shapeKind != 0)
            {
                // Into the ball's own axes, scaled so that its bounding sphere has diameter 1.
                float k = 2.0 * radius;
                vec3 o = (oc * fragAxes) / k;
                vec3 d = (dir * fragAxes) / k;
                float t;
                vec3 nLocal;
                bool found = shapeKind == 1 ? castSpheres(o, d, t, nLocal)
                    : shapeKind == 3 ? castCylinder(o, d, t, nLocal)
                    : shapeKind == 4 ? castExtrusion(o, d, t, nLocal)
                    : castPieces(o, d, t, nLocal);
                if (!found) discard;
                hit = fragQuadPoint + dir * t;
                n = fragAxes * nLocal;
                vec3 local = o + d * t;
                flatUv = vec2(local.x + 0.5, 1.0 - (local.y + 0.5));
            }
        #endif
            vec4 clip = mvp * vec4(hit, 1.0);
            float z = clip.z / clip.w;
            // Cut by the near plane as a mesh would be (an open ball shows nothing inside).
            if (z < -1.0) discard;
            gl_FragDepth = 0.5 * (gl_DepthRange.diff * z + gl_DepthRange.near + gl_DepthRange.far);
            vec4 base = albedo;
            vec3 glow = emission;
            if (textured == 1)
            {
                vec2 uv = flatUv;
        #ifdef SHAPE_EYE_VECS
                vec3 onShape = ((hit - centre) * fragAxes) / (2.0 * radius);
                uv = vec2(onShape.x + 0.5, 1.0 - (onShape.y + 0.5));
        #endif
                if (shapeKind == 0)
                {
                    // The mesh sphere's (u, v) at the normal turned back into the ball's own axes, so a
                    // textured ball rolls; v is flipped as the lit shader flips it.
                    vec3 local = n * fragAxes;
                    float u = atan(local.z, local.x) * 0.15915494;
                    uv = vec2(u < 0.0 ? u + 1.0 : u, 1.0 - acos(clamp(-local.y, -1.0, 1.0)) * 0.31830989);
                }
                base *= texture(texture0, uv);
                glow *= texture(emissionMap, uv).rgb;
            }
            finalColor = vec4(cue(shade(base.rgb, glow, normalize(n), hit), hit - centre), base.a);
        }
        """;
}
