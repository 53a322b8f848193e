namespace Cascade.Tools.CourseDesign;

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Cascade.Content;

/// <summary>
/// Writes a course as the text of app/content/course.json: camel-case names and enums, one space
/// a level, a variant's optional parts (tutorial triggers, a relay cup and the camera height that
/// comes with it) only where it has them. The names are the game's own, read back case-blind.
/// </summary>
internal static class CourseJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        NewLine = "\n",
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutWhatIsAbsent, KeepThePoint } },
    };

    public static string Write(CourseContent course) => JsonSerializer.Serialize(course, Options) + "\n";

    static void LeaveOutWhatIsAbsent(JsonTypeInfo type)
    {
        if (type.Type != typeof(VariantContent)) return;
        foreach (var property in type.Properties)
        {
            property.ShouldSerialize = property.Name switch
            {
                "tutorials" => (_, value) => value is List<TutorialTriggerContent> { Count: > 0 },
                "cup" => (_, value) => value is not null,
                "cameraY" => (_, value) => value is float y && y != SegmentGeometry.CameraTriggerY,
                _ => property.ShouldSerialize,
            };
        }
    }

    // These heights and lengths have always been written with a decimal point, whole or not; the
    // file keeps its form so that a change of content shows as a change of values alone.
    static readonly (Type Type, string Name)[] PointKept =
    [
        (typeof(BrickContent), "y"), (typeof(MoverContent), "duration"), (typeof(RelayCupContent), "x"), (typeof(TutorialTriggerContent), "y"),
    ];

    static void KeepThePoint(JsonTypeInfo type)
    {
        foreach (var property in type.Properties)
            if (PointKept.Contains((type.Type, property.Name)))
                property.CustomConverter = PointedFloat.Instance;
    }

    sealed class PointedFloat : JsonConverter<float>
    {
        public static readonly PointedFloat Instance = new();

        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            var text = value.ToString("R", CultureInfo.InvariantCulture);
            writer.WriteRawValue(float.IsInteger(value) ? text + ".0" : text);
        }
    }
}
