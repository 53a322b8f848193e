namespace Cascade.Platform.Ui;

using System.Numerics;

/// <summary>A laid-out line: its characters and where its left end and baseline sit in the rectangle's space.</summary>
internal readonly record struct TextLine(int Start, int Length, Vector2 Origin);

/// <summary>
/// Places the lines of a <see cref="Text"/> inside its rectangle (canvas units, y up, origin at
/// the pivot): '\n' breaks lines, <see cref="Text.Wrap"/> breaks them at spaces, and the alignment
/// places the block. The same layout serves the painter and headless checks.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> for a text in a rectangle of <paramref name="size"/> with <paramref name="pivot"/>.</summary>
    public static void Lay(Text text, FontSet fonts, Vector2 size, Vector2 pivot, List<TextLine> lines)
    {
        lines.Clear();
        var s = text.Value;
        if (s.Length == 0) return;
        var fontSize = text.DrawnFontSize;
        var lineStart = 0;
        for (var i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            if (text.Wrap) Wrap(s, lineStart, i - lineStart, fontSize, text.Bold, size.X, fonts, lines);
            else lines.Add(new TextLine(lineStart, i - lineStart, default));
            lineStart = i + 1;
        }
        Place(text, fonts, size, pivot, lines);
    }

    static void Wrap(string s, int start, int length, float fontSize, bool bold, float width, FontSet fonts, List<TextLine> lines)
    {
        var end = start + length;
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i < end; i++)
        {
            if (s[i] == ' ') lastBreak = i;
            if (fonts.MeasureLine(s, lineStart, i + 1 - lineStart, fontSize, bold) <= width || i == lineStart) continue;
            // Too wide: break at the last space, or before this character when the word alone is too wide.
            var cut = lastBreak > lineStart ? lastBreak : i;
            lines.Add(new TextLine(lineStart, cut - lineStart, default));
            lineStart = cut < end && s[cut] == ' ' ? cut + 1 : cut;
            lastBreak = -1;
        }
        lines.Add(new TextLine(lineStart, end - lineStart, default));
    }

    static void Place(Text text, FontSet fonts, Vector2 size, Vector2 pivot, List<TextLine> lines)
    {
        var fontSize = text.DrawnFontSize;
        var step = fontSize * text.LineSpacing;
        var blockHeight = fontSize + (lines.Count - 1) * step;
        var min = -pivot * size;
        var max = min + size;
        var row = (int)text.Alignment / 3;
        var column = (int)text.Alignment % 3;
        var top = row switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
            _ => min.Y + blockHeight,
        };
        var ascent = fonts.AscentFraction(text.Bold ? FontFace.LatinBold : FontFace.Latin) * fontSize;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var width = fonts.MeasureLine(text.Value, l.Start, l.Length, fontSize, text.Bold);
            var x = column switch
            {
                0 => min.X,
                1 => (min.X + max.X - width) * 0.5f,
                _ => max.X - width,
            };
            lines[i] = l with { Origin = new Vector2(x, top - i * step - ascent) };
        }
    }
}
