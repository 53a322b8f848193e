namespace Cascade.Platform.Logging;

using System.Text;

/// <summary>
/// Makes outside text (a file's bytes, a key read from a file) safe to put in a log line: short,
/// and with every control character written as an escape, so that a hostile file can neither
/// flood the terminal nor send it commands (retitle it, clear it).
/// </summary>
public static class LogText
{
    /// <summary>Characters kept of outside text in one log line.</summary>
    public const int ExcerptLength = 40;

    /// <summary>Characters kept of an outside path or file name in one line: most real ones whole.</summary>
    public const int PathExcerptLength = 160;

    /// <summary>An outside path or file name as a line shows it: escaped, and cut to <see cref="PathExcerptLength"/>.</summary>
    public static string PathExcerpt(string path) => Excerpt(path, PathExcerptLength);

    /// <summary>At most <paramref name="max"/> characters of <paramref name="text"/>, escaped, with "…" when cut.</summary>
    public static string Excerpt(string text, int max = ExcerptLength)
    {
        var cut = text.Length > max;
        var escaped = Escape(cut ? text[..max] : text, keepLineBreaks: false);
        return cut ? escaped + "…" : escaped;
    }

    /// <summary>
    /// <paramref name="text"/> with control characters (C0, DEL, C1) and the bidirectional overrides
    /// written as <c>\uXXXX</c>; line breaks and tabs are kept when <paramref name="keepLineBreaks"/>.
    /// </summary>
    public static string Escape(string text, bool keepLineBreaks = true)
    {
        var first = FirstUnsafe(text, keepLineBreaks);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (IsUnsafe(c, keepLineBreaks)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    static int FirstUnsafe(string text, bool keepLineBreaks)
    {
        for (var i = 0; i < text.Length; i++)
            if (IsUnsafe(text[i], keepLineBreaks)) return i;
        return -1;
    }

    static bool IsUnsafe(char c, bool keepLineBreaks) =>
        (char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t'))
        || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
