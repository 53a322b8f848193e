namespace Cascade.Platform.Storage;

using System.Text.Json;
using Cascade.Platform.Logging;

/// <summary>The file format of the store: one JSON object of 32-bit integers by key.</summary>
internal static class PrefsJson
{
    /// <summary>
    /// Reads <paramref name="utf8"/> into <paramref name="into"/>. On failure returns false with
    /// <paramref name="problem"/> worded to follow the file's path ("is not valid JSON …").
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, Dictionary<string, int> into, out string problem)
    {
        if (utf8.Trim(" \t\r\n"u8).IsEmpty) { problem = "is empty"; return false; }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problem = $"holds a JSON {Describe(reader.TokenType)} where an object of integers belongs";
                return false;
            }
            return ReadMembers(ref reader, into, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"is not valid JSON ({LogText.Excerpt(e.Message.TrimEnd('.'), 120)})";
            return false;
        }
    }

    static bool ReadMembers(ref Utf8JsonReader reader, Dictionary<string, int> into, out string problem)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                // Anything after the object (a second value, stray bytes) makes the reader throw.
                while (reader.Read()) { }
                problem = "";
                return true;
            }
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                var what = reader.TokenType == JsonTokenType.Number
                    ? "the number " + LogText.Excerpt(System.Text.Encoding.UTF8.GetString(reader.ValueSpan))
                    : "a JSON " + Describe(reader.TokenType);
                problem = $"has a value for \"{LogText.Excerpt(key)}\" that is not a 32-bit integer ({what})";
                return false;
            }
            into[key] = value;
        }
        problem = "ends before its object is closed";
        return false;
    }

    /// <summary>Writes the values as one object, keys in ordinal order so the file diffs cleanly.</summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys) writer.WriteNumber(key, values[key]);
        writer.WriteEndObject();
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "object",
        _ => token.ToString(),
    };
}
