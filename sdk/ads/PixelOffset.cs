namespace Tolvane;

using System.Text.Json.Serialization;

/// <summary>A pair of whole-number offsets in pixels; in the settings JSON <c>{"x":0,"y":150}</c>.</summary>
/// <param name="x">Horizontal offset, pixels.</param>
/// <param name="y">Vertical offset, pixels.</param>
public readonly record struct PixelOffset(
    [property: JsonPropertyName("x")] int x,
    [property: JsonPropertyName("y")] int y);
