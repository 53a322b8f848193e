namespace Cascade.Tools.BalancePlot;

using System.Text.Json;

/// <summary>
/// Reads the balance run's output: one JSON object a stage level, one a line; blank lines and the
/// random pool's lines (one per segment and variant, after the levels) are passed over.
/// </summary>
public static class BalanceLines
{
    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        // A line that lacks a figure is damaged, not a level of zeros.
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>Every level's line; false with a one-line reason naming the first bad line, or when there is none.</summary>
    public static bool TryRead(TextReader input, out List<LevelLine> levels, out string error)
    {
        var read = new List<LevelLine>();
        levels = read;
        error = "";
        var number = 0;
        while (input.ReadLine() is { } text)
        {
            number++;
            if (string.IsNullOrWhiteSpace(text) || IsPoolLine(text)) continue;
            error = Parse(text, out var level);
            if (error.Length > 0)
            {
                error = $"line {number}: {error}";
                return false;
            }
            read.Add(level!);
        }
        if (read.Count == 0) error = "no lines to draw: give the output of --bot --balance N";
        else if (read.Any(l => l.Seeds != read[0].Seeds)) error = "the lines come from runs with different numbers of seeds";
        return error.Length == 0;
    }

    static bool IsPoolLine(string text) => text.TrimStart().StartsWith("{\"segment\":", StringComparison.Ordinal);

    static string Parse(string text, out LevelLine? level)
    {
        level = null;
        try
        {
            level = JsonSerializer.Deserialize<LevelLine>(text, Json);
        }
        catch (JsonException e)
        {
            return "not a level's JSON line (" + e.Message.Split('\n')[0].TrimEnd('.') + ")";
        }
        return level is null ? "not a level's JSON line (null)" : level.Problem();
    }
}
