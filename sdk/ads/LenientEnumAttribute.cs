namespace Tolvane;

using System.Text.Json.Serialization;
using System.Text.Json;
using Cascade.Platform.Logging;

/// <summary>
/// Binds an enum field of the settings JSON from its name (any case) or its number; an unknown
/// name, an undefined number or a value of another kind logs a warning and yields
/// <paramref name="fallback"/> instead of failing the whole settings load.
/// </summary>
/// <param name="fallback">The field's default, used when the JSON value does not name a member.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class LenientEnumAttribute(object fallback) : JsonConverterAttribute
{
    /// <summary>The value a bad JSON value binds to.</summary>
    public object Fallback { get; } = fallback;

    /// <inheritdoc/>
    public override JsonConverter? CreateConverter(Type typeToConvert)
    {
        if (!typeToConvert.IsEnum || Fallback.GetType() != typeToConvert) return null;
        var converterType = typeof(LenientEnumConverter<>).MakeGenericType(typeToConvert);
        return (JsonConverter?)Activator.CreateInstance(converterType, Fallback);
    }
}

/// <summary>The converter behind <see cref="LenientEnumAttribute"/>.</summary>
sealed class LenientEnumConverter<T>(T fallback) : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                var name = reader.GetString() ?? "";
                // TryParse also takes digit strings and comma lists; IsDefined keeps only real members.
                if (Enum.TryParse<T>(name, ignoreCase: true, out var named) && Enum.IsDefined(named)) return named;
                return Fail(name);
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var number))
                {
                    var value = (T)Enum.ToObject(typeof(T), number);
                    // ToObject wraps numbers outside the underlying type; the round trip catches that.
                    if (Enum.IsDefined(value) && Convert.ToInt64(value) == number) return value;
                }
                return Fail(reader.GetDouble().ToString(System.Globalization.CultureInfo.InvariantCulture));
            default:
                var kind = reader.TokenType.ToString();
                reader.Skip();
                return Fail(kind);
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());

    T Fail(string raw)
    {
        Log.Warning($"[ORVELL] Ad settings: '{raw}' is not a {typeof(T).Name}; using {fallback}");
        return fallback;
    }
}
