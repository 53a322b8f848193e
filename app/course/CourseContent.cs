namespace Cascade.App.Course;

using System.Text.Json.Serialization;
using System.Text.Json;
using Cascade.Platform.Logging;

/// <summary>
/// The authored course: six segments of 21 variants each, read from the content folder when the
/// game scene is built. A missing or damaged file is reported and replaced by a plain built-in
/// course, so the game always has a stage to play.
/// </summary>
public sealed class CourseContent
{
    public const int SegmentCount = 6;
    public const int VariantCount = 21;

    /// <summary>Bricks a variant may hold: with the camera trigger the container stays below five children.</summary>
    public const int MaxBricks = 3;

    /// <summary>Half the inner width of the course, world units.</summary>
    public const float HalfWidth = 7f;

    /// <summary>Where the course file lives beside the app.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "course.json");

    public List<SegmentContent> Segments { get; init; } = [];

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        // A null where a list or a piece belongs is damage like any other, not a crash at scene build.
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>Reads and checks the course; on any problem logs it and returns the built-in course.</summary>
    public static CourseContent Load(string path)
    {
        try
        {
            var course = JsonSerializer.Deserialize<CourseContent>(File.ReadAllText(path), Options);
            var problem = course is null ? "the file is empty" : course.FindProblem();
            if (problem is null) return course!;
            Log.Error($"course content {Path.GetFileName(path)} is not usable ({problem}); playing the built-in course");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"course content {Path.GetFileName(path)} could not be read ({LogText.Excerpt(e.Message, 160)}); playing the built-in course");
        }
        return BuiltIn();
    }

    /// <summary>
    /// Reads the course once and throws the result away, so that the serializer knows the course's
    /// types before the build reads it; quiet, since the build's own read reports any fault.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A warm-up that fails costs nothing: the real read reports it.")]
    internal static void WarmUp(string path)
    {
        try { _ = JsonSerializer.Deserialize<CourseContent>(File.ReadAllText(path), Options); }
        catch (Exception) { }
    }

    /// <summary>The first thing wrong with the course's structure, or null when the game can rely on it.</summary>
    public string? FindProblem()
    {
        if (Segments.Count != SegmentCount) return $"{Segments.Count} segments instead of {SegmentCount}";
        for (var s = 0; s < Segments.Count; s++)
        {
            if (Segments[s] is not { } segment) return $"segment {s} is null";
            var variants = segment.Variants;
            if (variants.Count != VariantCount) return $"segment {s} has {variants.Count} variants instead of {VariantCount}";
            for (var v = 0; v < variants.Count; v++)
            {
                var problem = variants[v] is { } variant ? variant.FindProblem() : "null";
                if (problem is not null) return $"segment {s} variant {v + 1}: {problem}";
            }
        }
        return null;
    }

    /// <summary>Two full-width bricks of the default colour in every variant.</summary>
    public static CourseContent BuiltIn()
    {
        var course = new CourseContent();
        for (var s = 0; s < SegmentCount; s++)
        {
            var segment = new SegmentContent();
            for (var v = 0; v < VariantCount; v++)
            {
                segment.Variants.Add(new VariantContent
                {
                    Bricks =
                    [
                        new BrickContent { X = -3.5f, Width = 7f, Value = 3 },
                        new BrickContent { X = 3.5f, Width = 7f, Value = 2 },
                    ],
                });
            }
            course.Segments.Add(segment);
        }
        return course;
    }
}

public sealed class SegmentContent
{
    public List<VariantContent> Variants { get; init; } = [];
}

/// <summary>One layout of a segment: its calc bricks and the static pieces that shape the stream.</summary>
public sealed class VariantContent
{
    public List<BrickContent> Bricks { get; init; } = [];
    public List<LedgeContent> Ledges { get; init; } = [];
    public List<PegContent> Pegs { get; init; } = [];
    public List<WallContent> Walls { get; init; } = [];
    public List<MoverContent> Movers { get; init; } = [];
    public List<WindContent> Winds { get; init; } = [];

    /// <summary>Tutorial triggers that call up the colour overlay (first stage only).</summary>
    public List<TutorialTriggerContent> Tutorials { get; init; } = [];

    /// <summary>The relay cup at the bottom of the segment, if any.</summary>
    public RelayCupContent? Cup { get; init; }

    /// <summary>Height of the camera trigger; a variant with a relay cup puts it above the cup.</summary>
    public float CameraY { get; init; } = SegmentGeometry.CameraTriggerY;

    static bool HasNull<T>(List<T> pieces) where T : class => pieces.Contains(null!);

    public string? FindProblem()
    {
        if (HasNull(Bricks) || HasNull(Ledges) || HasNull(Pegs) || HasNull(Walls) || HasNull(Movers) || HasNull(Winds) || HasNull(Tutorials))
            return "a piece is null";
        if (Bricks.Count == 0) return "no calc brick";
        if (Bricks.Count > CourseContent.MaxBricks) return $"{Bricks.Count} bricks, at most {CourseContent.MaxBricks}";
        foreach (var b in Bricks)
        {
            if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || !(b.Width > 0.5f)) return "a brick has no usable place or width";
            if (MathF.Abs(b.X) + b.Width / 2f > CourseContent.HalfWidth + 0.01f) return "a brick reaches past the walls";
            if (b.Value is < 0 or > 8) return $"a brick has the value {b.Value}";
            if (b.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY) return "a brick lies outside the segment";
        }
        foreach (var l in Ledges)
            if (!float.IsFinite(l.X) || !float.IsFinite(l.Y) || !float.IsFinite(l.Angle) || !(l.Width > 0f)) return "a ledge has no usable place";
        foreach (var p in Pegs)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return "a peg has no usable place";
        foreach (var w in Walls)
            if (!float.IsFinite(w.Y) || w.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY || w.Target < 0) return "a count wall has no usable place or target";
        foreach (var m in Movers)
            if (!float.IsFinite(m.X) || !float.IsFinite(m.Y) || !(m.Width > 0f) || !(m.Duration > 0f)) return "a moving bar has no usable place, width or duration";
        foreach (var w in Winds)
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Y) || !(w.Width > 0f) || !(w.Height > 0f)) return "a wind area has no usable place or size";
        foreach (var t in Tutorials)
            if (!float.IsFinite(t.Y) || t.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY) return "a tutorial trigger lies outside the segment";
        if (Cup is { } cup && (!float.IsFinite(cup.X) || MathF.Abs(cup.X) > SegmentGeometry.RelayCupLimit || cup.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY))
            return "the relay cup has no usable place";
        if (!float.IsFinite(CameraY) || CameraY is < -22f or > SegmentGeometry.HighestPieceY) return "the camera trigger lies outside the segment";
        return null;
    }
}

/// <summary>A relay cup: its centre, segment-local.</summary>
public sealed class RelayCupContent
{
    public float X { get; init; }
    public float Y { get; init; } = -14f;
}

public enum BrickColour
{
    Default,
    Other,
}

/// <summary>A calc brick: centre (segment-local), width, value (0: drawn when shown), colour, random.</summary>
public sealed class BrickContent
{
    public float X { get; init; }
    public float Y { get; init; } = SegmentGeometry.RowY;
    public float Width { get; init; } = 7f;
    public int Value { get; init; }
    public BrickColour Colour { get; init; }
    public bool Random { get; init; }
}

/// <summary>A static board: centre (segment-local), length and slope in degrees.</summary>
public sealed class LedgeContent
{
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;
    public float Angle { get; init; }
}

/// <summary>A count wall across the course at height y: target 0 draws one when shown; fixed keeps it.</summary>
public sealed class WallContent
{
    public float Y { get; init; }
    public int Target { get; init; }
    public bool Fixed { get; init; }
}

public enum MoverPattern
{
    MoveXBar,
    RotateBar,
    RotateBrick,
    RotateBrickTwo,
}

/// <summary>A moving bar: pattern, centre (segment-local), length, cycle seconds, direction and easing name.</summary>
public sealed class MoverContent
{
    public MoverPattern Pattern { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;

    /// <summary>Where the pattern's target lands, segment-local x (not used by MoveXBar, whose target is a world x).</summary>
    public float ToX { get; init; } = 5f;
    public float Duration { get; init; } = 2f;
    public bool Right { get; init; } = true;
    public string Ease { get; init; } = "InOutSine";
}

/// <summary>A wind area: centre (segment-local) and size; it blows towards the middle of the course.</summary>
public sealed class WindContent
{
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;
    public float Height { get; init; } = 6f;
}

/// <summary>
/// A tutorial trigger across the course at height y (segment-local): the first ball calls up the
/// colour overlay, always, or with isSecond only while the balls are not in their default colour.
/// </summary>
public sealed class TutorialTriggerContent
{
    public float Y { get; init; }
    public bool IsSecond { get; init; }
}

/// <summary>A round post the stream bounces off.</summary>
public sealed class PegContent
{
    public float X { get; init; }
    public float Y { get; init; }
}
