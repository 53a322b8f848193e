/*
 * Checks the GLSL text that ImpostorShapeConstants writes for an ImpostorShape. Make builds a
 * sample shape by name, and the tests take the generated text apart with regular expressions. For
 * Glsl, Read turns the constant arrays back into vectors to compare with the shape's own; for
 * EyeTerms, Line picks out one macro, whose terms are compared in order with the expected list.
 */
namespace Cascade.Tests.Platform.Render;

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Cascade.Platform.Render;

public sealed partial class ImpostorShapeConstantsTests
{
    public static TheoryData<string> Shapes => new() { "pieces", "spheres", "cylinder", "extrusion" };

    /// <summary>
    /// Any name but the first three gives the extrusion, so a misspelt kind does not fail here.
    /// Values such as 1e-7 and 0.123456789 are hard on the number format: one is usually printed
    /// with an exponent, the other loses its value if cut to a few digits.
    /// </summary>
    static ImpostorShape Make(string kind) => kind switch
    {
        "pieces" => ImpostorShape.ConvexPieces(
            [[new Vector4(0f, 1f, 0f, 0.3f), new Vector4(0f, -2f, 0f, 0.94f), new Vector4(1f, 0f, 0f, 1e-7f)], [new Vector4(0f, 0f, 1f, 0.25f)]],
            [new Vector4(0f, 0.1f, 0f, 0.45f), new Vector4(0.1f, 0f, 0f, 0.2f)]),
        "spheres" => ImpostorShape.Spheres([new Vector4(0f, 0f, 0f, 0.33f), new Vector4(0.123456789f, -0.2f, 0.05f, 0.21f)]),
        "cylinder" => ImpostorShape.Cylinder(0.47f, 0.16f),
        _ => ImpostorShape.Extrusion([new Vector2(0f, 0.4f), new Vector2(-0.34641016f, -0.2f), new Vector2(0.34641016f, -0.2f)], MathF.PI / 2f, 0.1f,
            [-Vector3.UnitZ, new Vector3(0.1f, 0f, -1f), -Vector3.UnitZ]),
    };

    // The program compiled for a shape must cast exactly the numbers the uniforms would carry:
    // every float read back from the text is the same float, in the same places.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_constants_carry_the_shape_exactly(string kind)
    {
        var shape = Make(kind);
        var glsl = ImpostorShapeConstants.Glsl(shape);
        Assert.StartsWith("#define SHAPE_BAKED\n", glsl, StringComparison.Ordinal);
        Assert.Contains($"const int shapeKind = {(int)shape.Kind};", glsl, StringComparison.Ordinal);
        Assert.Contains($"const int shapePieces = {shape.PieceEnds.Length};", glsl, StringComparison.Ordinal);
        Assert.Contains($"const int shapeEnds[{shape.PieceEnds.Length}] = int[]({string.Join(", ", shape.PieceEnds)});", glsl, StringComparison.Ordinal);
        // The expected values come from the built shape, not from the arguments in Make, so
        // anything the factory does to its input is not judged here.
        Assert.Equal(shape.Elements, Read(glsl, "shapeData"));
        Assert.Equal(shape.PieceBounds, Read(glsl, "shapeBounds"));
    }

    [Fact]
    public void A_round_ball_compiles_no_shape()
    {
        // Null stands for the plain round ball: kind 0 with no pieces, but the define is still
        // written.
        var glsl = ImpostorShapeConstants.Glsl(null);
        Assert.Contains("const int shapeKind = 0;", glsl, StringComparison.Ordinal);
        Assert.Contains("const int shapePieces = 0;", glsl, StringComparison.Ordinal);
        Assert.StartsWith("#define SHAPE_BAKED\n", glsl, StringComparison.Ordinal);
    }

    [Fact]
    public void Whole_numbers_are_written_as_floats()
    {
        var glsl = ImpostorShapeConstants.Glsl(ImpostorShape.Spheres([new Vector4(0f, 0f, 0f, 0.5f)]));
        Assert.Contains("vec4(0.0, 0.0, 0.0, 0.5)", glsl, StringComparison.Ordinal);
        Assert.DoesNotMatch(FloatWithoutPoint(), glsl);
    }

    // A shape cast from the eye gets one term per element, filled once and read once, by a
    // constant vector index and component: an input read through a loop index costs more than the
    // cast saves.
    [Theory]
    [InlineData("spheres", "SHAPE_EYE_SPHERES", 2)]
    [InlineData("one piece", "SHAPE_EYE_PLANES", 3)]
    public void A_shape_cast_from_the_eye_hands_on_every_term_once(string kind, string define, int elements)
    {
        // The "pieces" sample has two pieces and gets no eye terms, as the next test shows, so a
        // single piece with three planes is built here.
        var shape = kind == "one piece"
            ? ImpostorShape.ConvexPieces([[new Vector4(0f, 1f, 0f, 0.3f), new Vector4(0f, -1f, 0f, 0.3f), new Vector4(1f, 0f, 0f, 0.2f)]], [new Vector4(0f, 0f, 0f, 0.5f)])
            : Make(kind);
        var glsl = ImpostorShapeConstants.EyeTerms(shape);
        Assert.Contains($"#define {define}\n", glsl, StringComparison.Ordinal);
        // Four terms fit in one vector, rounded up: 2 or 3 elements need (3 + 3) / 4 = 1 vector at
        // most, and 5 would need 2.
        Assert.Contains($"#define SHAPE_EYE_VECS {(elements + 3) / 4}\n", glsl, StringComparison.Ordinal);
        // Comparing whole sequences fails on a missing, repeated or reordered term alike.
        var filled = EyeTerm().Matches(Line(glsl, "SHAPE_EYE_FILL")).Select(m => m.Value);
        Assert.Equal(Enumerable.Range(0, elements).Select(i => $"EYE_TERM({i})"), filled);
        var cast = Line(glsl, "SHAPE_EYE_CAST");
        // Element 2 must read fragEyeTerms[0].z; an element 5 would read fragEyeTerms[1].y.
        Assert.Equal(Enumerable.Range(0, elements).Select(i => $"ELEMENT({i}, fragEyeTerms[{i / 4}].{"xyzw"[i % 4]})"), Element().Matches(cast).Select(m => m.Value));
    }

    [Theory]
    [InlineData("pieces")]
    [InlineData("cylinder")]
    [InlineData("extrusion")]
    [InlineData("many spheres")]
    public void Other_shapes_cast_from_the_quad(string kind)
    {
        // One sphere more than MaxEyeTerms, so the count alone rules out a kind that otherwise
        // gets eye terms.
        var shape = kind == "many spheres"
            ? ImpostorShape.Spheres(Enumerable.Range(0, ImpostorShapeConstants.MaxEyeTerms + 1).Select(i => new Vector4(0f, 0f, 0f, 0.1f)).ToArray())
            : Make(kind);
        Assert.Equal("", ImpostorShapeConstants.EyeTerms(shape));
        Assert.Equal("", ImpostorShapeConstants.EyeTerms(null));
    }

    /// <summary>
    /// The space after the name stops a longer macro name from matching. Single throws when the
    /// macro is missing or defined twice, and only the text on the define's own line is returned.
    /// </summary>
    static string Line(string glsl, string define) => glsl.Split('\n').Single(l => l.StartsWith($"#define {define} ", StringComparison.Ordinal));

    [GeneratedRegex(@"EYE_TERM\(\d+\)")]
    private static partial Regex EyeTerm();

    [GeneratedRegex(@"ELEMENT\(\d+, fragEyeTerms\[\d+\]\.[xyzw]\)")]
    private static partial Regex Element();

    /// <summary>
    /// Finds the one line that declares the array, takes its size from between the first brackets
    /// and collects each vec4(...) on that line. The size is checked against the number found, so a
    /// declaration that disagrees with its list fails here, before the values are compared.
    /// </summary>
    static Vector4[] Read(string glsl, string name)
    {
        var line = glsl.Split('\n').Single(l => l.StartsWith($"const vec4 {name}[", StringComparison.Ordinal));
        var count = int.Parse(line[(line.IndexOf('[', StringComparison.Ordinal) + 1)..line.IndexOf(']', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        var vectors = Vec4().Matches(line).Select(m => new Vector4(
            Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value), Parse(m.Groups[4].Value))).ToArray();
        Assert.Equal(count, vectors.Length);
        return vectors;
    }

    static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// An opening parenthesis must follow vec4, so the array's type and name are not taken for a
    /// value. The four parts must be separated by a comma and one space.
    /// </summary>
    [GeneratedRegex(@"vec4\(([^,]+), ([^,]+), ([^,]+), ([^)]+)\)")]
    private static partial Regex Vec4();

    // A vec4 argument made of digits alone (with a sign) would be an int literal.
    [GeneratedRegex(@"vec4\([^)]*(?<![\d.E-])-?\d+(?=[,)])")]
    private static partial Regex FloatWithoutPoint();
}
