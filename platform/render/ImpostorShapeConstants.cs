namespace Cascade.Platform.Render;

using System.Globalization;
using System.Numerics;
using System.Text;

/// <summary>
/// Writes an <see cref="ImpostorShape"/> as GLSL constants under the names the impostor program's
/// uniforms carry, so that one program text serves both the shape read from uniforms and the
/// shape compiled in.
/// </summary>
internal static class ImpostorShapeConstants
{
    /// <summary>A round ball's: no shape at all, so none of the casting code is compiled.</summary>
    public const string Sphere = "#define SHAPE_BAKED\nconst int shapeKind = 0;\nconst vec4 shapeData[1] = vec4[](vec4(0.0));\n"
        + "const int shapeEnds[1] = int[](0);\nconst int shapePieces = 0;\nconst vec4 shapeBounds[1] = vec4[](vec4(0.0));\n";

    /// <summary>The declarations, with <c>SHAPE_BAKED</c> defined so the uniforms drop out.</summary>
    public static string Glsl(ImpostorShape? shape)
    {
        if (shape is null) return Sphere;
        var sb = new StringBuilder("#define SHAPE_BAKED\n");
        sb.Append(CultureInfo.InvariantCulture, $"const int shapeKind = {(int)shape.Kind};\n");
        Vectors(sb, "shapeData", shape.Elements);
        sb.Append(CultureInfo.InvariantCulture, $"const int shapeEnds[{shape.PieceEnds.Length}] = int[](");
        sb.AppendJoin(", ", shape.PieceEnds.Select(e => e.ToString(CultureInfo.InvariantCulture)));
        sb.Append(");\n");
        sb.Append(CultureInfo.InvariantCulture, $"const int shapePieces = {shape.PieceEnds.Length};\n");
        Vectors(sb, "shapeBounds", shape.PieceBounds);
        return sb.ToString();
    }

    /// <summary>The shape's bounds box and thin axis for the vertex program (<c>SHAPE_BOX</c>).</summary>
    public static string Box(ImpostorShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var (min, max) = (shape.BoundsMin, shape.BoundsMax);
        return string.Create(CultureInfo.InvariantCulture, $"#define SHAPE_BOX\nconst int shapeThinAxis = {shape.ThinAxis};\n")
            + $"const vec3 shapeBoxMin = vec3({Number(min.X)}, {Number(min.Y)}, {Number(min.Z)});\n"
            + $"const vec3 shapeBoxMax = vec3({Number(max.X)}, {Number(max.Y)}, {Number(max.Z)});\n";
    }

    /// <summary>
    /// Most spheres or planes a shape may have for the vertex program to hand each one's eye term
    /// on: four vectors, well inside the 64 components every GL 3.3 offers beside the ball's own.
    /// </summary>
    public const int MaxEyeTerms = 16;

    /// <summary>
    /// For a union of spheres or a lone convex piece of at most <see cref="MaxEyeTerms"/> elements,
    /// which the fragment casts from the eye: <c>SHAPE_EYE_SPHERES</c> or <c>SHAPE_EYE_PLANES</c>,
    /// <c>SHAPE_EYE_VECS</c> (the vectors that carry one term an element), <c>SHAPE_EYE_FILL</c> (the
    /// vertex program's statements that fill them with <c>EYE_TERM(i)</c>) and <c>SHAPE_EYE_CAST</c>
    /// (the fragment's <c>ELEMENT(i, term)</c> for each); else nothing. Each term is named by a
    /// constant index and component: an input indexed in a loop is read lane by lane under
    /// llvmpipe, which cost more than the work it saved.
    /// </summary>
    public static string EyeTerms(ImpostorShape? shape)
    {
        var kind = shape switch
        {
            { Kind: ImpostorKind.Spheres } => "SHAPE_EYE_SPHERES",
            { Kind: ImpostorKind.ConvexPieces, PieceEnds.Length: 1 } => "SHAPE_EYE_PLANES",
            _ => null,
        };
        if (kind is null || shape!.Elements.Length > MaxEyeTerms) return "";
        var count = shape.Elements.Length;
        var vecs = (count + 3) / 4;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"#define {kind}\n#define SHAPE_EYE_VECS {vecs}\n#define SHAPE_EYE_FILL");
        for (var v = 0; v < vecs; v++)
        {
            sb.Append(CultureInfo.InvariantCulture, $" fragEyeTerms[{v}] = vec4(");
            for (var j = 0; j < 4; j++)
            {
                var i = 4 * v + j;
                if (j > 0) sb.Append(", ");
                sb.Append(i < count ? string.Create(CultureInfo.InvariantCulture, $"EYE_TERM({i})") : "0.0");
            }
            sb.Append(");");
        }
        sb.Append("\n#define SHAPE_EYE_CAST");
        for (var i = 0; i < count; i++) sb.Append(CultureInfo.InvariantCulture, $" ELEMENT({i}, fragEyeTerms[{i / 4}].{"xyzw"[i % 4]})");
        return sb.Append('\n').ToString();
    }

    static void Vectors(StringBuilder sb, string name, Vector4[] values)
    {
        sb.Append(CultureInfo.InvariantCulture, $"const vec4 {name}[{values.Length}] = vec4[](");
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            if (i > 0) sb.Append(", ");
            sb.Append("vec4(").Append(Number(v.X)).Append(", ").Append(Number(v.Y)).Append(", ")
                .Append(Number(v.Z)).Append(", ").Append(Number(v.W)).Append(')');
        }
        sb.Append(");\n");
    }

    // Round-trip digits, always with a point or an exponent, so GLSL reads a float.
    static string Number(float f)
    {
        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}
