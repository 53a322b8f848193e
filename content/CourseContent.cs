namespace Cascade.Content;

using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The authored course: six segments of 21 variants each. The game reads it from its content
/// folder and checks it with <see cref="FindProblem"/>; the design tool builds it and writes it.
/// </summary>
public sealed class CourseContent
{
    public const int SegmentCount = 6;
    public const int VariantCount = 21;

    /// <summary>Bricks a variant may hold: with the camera trigger the container stays below five children.</summary>
    public const int MaxBricks = 3;

    /// <summary>Half the inner width of the course, world units.</summary>
    public const float HalfWidth = 7f;

    public List<SegmentContent> Segments { get; init; } = [];

    /// <summary>
    /// How the file is read: names in any case, comments and trailing commas allowed, enums by
    /// their camel-case names, and a null where a list or a piece belongs is damage like any other,
    /// not a crash at scene build.
    /// </summary>
    static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>Reads a course from its JSON text; throws <see cref="JsonException"/> on malformed text, null for an empty document.</summary>
    public static CourseContent? Parse(string json) => JsonSerializer.Deserialize<CourseContent>(json, ReadOptions);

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
