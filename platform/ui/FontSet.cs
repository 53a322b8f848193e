namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Logging;

/// <summary>The fonts a <see cref="FontSet"/> holds.</summary>
public enum FontFace { Latin, LatinBold, Cjk }

/// <summary>A run of characters drawn with one face: start index and length in UTF-16 units.</summary>
public readonly record struct TextRun(int Start, int Length, FontFace Face);

/// <summary>
/// The interface's fonts: a Latin face (regular and bold) and a CJK face that has no Latin
/// letters. A string is split into runs, each drawn with the first face that has its glyphs.
/// Metrics come from the font files themselves, so measuring works headless and gives the same
/// answer with or without a window; without the files it falls back to fixed approximate
/// advances. The window loads each face with the characters it needs: Latin-1 plus every
/// character of the strings registered and of <see cref="ExtraCharacters"/>; a string with a
/// character new since the load makes the window load the faces again before it next draws.
/// </summary>
public sealed partial class FontSet
{
    /// <summary>File names looked for by <see cref="FromDirectory"/>.</summary>
    public const string LatinFile = "DejaVuSans.ttf", LatinBoldFile = "DejaVuSans-Bold.ttf", CjkFile = "DroidSansFallback.ttf";

    static FontSet? defaultSet;
    readonly TrueTypeMetrics?[] metrics = new TrueTypeMetrics?[3];
    readonly string?[] paths = new string?[3];
    readonly HashSet<int> registered = new();

    /// <summary>A set from three .ttf paths; a null or unreadable path leaves that face on approximate metrics.</summary>
    public FontSet(string? latinPath, string? latinBoldPath, string? cjkPath)
    {
        paths[0] = latinPath;
        paths[1] = latinBoldPath;
        paths[2] = cjkPath;
        for (var i = 0; i < 3; i++)
            if (paths[i] is { } p) metrics[i] = TrueTypeMetrics.Load(p);
    }

    /// <summary>
    /// The set widgets use. Unless set, it is loaded from the first "assets/fonts" folder found at
    /// or above the program's folder (approximate metrics when none is found).
    /// </summary>
    public static FontSet Default
    {
        get => defaultSet ??= FromDirectory(FindAssetFolder());
        set => defaultSet = value;
    }

    /// <summary>The fonts of a folder holding the three files (missing files give approximate metrics, with a warning).</summary>
    public static FontSet FromDirectory(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            Log.Warning($"font folder '{folder}' not found; text uses approximate metrics");
            return new FontSet(null, null, null);
        }
        string? P(string f) => File.Exists(Path.Combine(folder, f)) ? Path.Combine(folder, f) : null;
        return new FontSet(P(LatinFile), P(LatinBoldFile), P(CjkFile));
    }

    /// <summary>Characters loaded into the window fonts in addition to Latin-1 and the registered strings.</summary>
    public string ExtraCharacters { get; set; } = "";

    /// <summary>Whether the face was read from a font file (false: approximate metrics).</summary>
    public bool HasFile(FontFace face) => metrics[(int)face] is not null;

    /// <summary>Remembers the characters of a string beyond Latin-1 for the window load; allocates only for new ones.</summary>
    public void RegisterString(string? text)
    {
        if (text is null) return;
        for (var i = 0; i < text.Length;)
        {
            var cp = NextCodepoint(text, ref i);
            // A character first seen after the window load (the next scene's labels) has no glyph
            // in the atlas yet: the faces are loaded again before the next drawing.
            if (cp > 0xFF && registered.Add(cp) && IsLoaded) isStale = true;
        }
    }

    /// <summary>Whether a face has a glyph for a codepoint.</summary>
    public bool HasGlyph(FontFace face, int codepoint)
    {
        if (metrics[(int)face] is { } m) return m.Has(codepoint);
        if (face == FontFace.LatinBold && metrics[0] is { } regular) return regular.Has(codepoint);
        return face == FontFace.Cjk ? IsCjkRange(codepoint) : !IsCjkRange(codepoint);
    }

    /// <summary>The face that draws a codepoint: the Latin face when it has it, else the CJK face, else the Latin face's missing-glyph box.</summary>
    public FontFace FaceFor(int codepoint, bool bold = false)
    {
        var latin = bold ? FontFace.LatinBold : FontFace.Latin;
        if (HasGlyph(latin, codepoint) || codepoint < 0x80) return latin;
        return HasGlyph(FontFace.Cjk, codepoint) ? FontFace.Cjk : latin;
    }

    /// <summary>Splits part of a string into runs of one face; returns the run count. Clears <paramref name="runs"/> first.</summary>
    public int SplitRuns(string text, int start, int length, bool bold, List<TextRun> runs)
    {
        runs.Clear();
        var end = Math.Min(text.Length, start + length);
        var runStart = start;
        var runFace = FontFace.Latin;
        for (var i = start; i < end;)
        {
            var at = i;
            var face = FaceFor(NextCodepoint(text, ref i), bold);
            if (at == runStart) runFace = face;
            else if (face != runFace)
            {
                runs.Add(new TextRun(runStart, at - runStart, runFace));
                runStart = at;
                runFace = face;
            }
        }
        if (end > runStart) runs.Add(new TextRun(runStart, end - runStart, runFace));
        return runs.Count;
    }

    /// <summary>Advance of one codepoint in a face, as a fraction of the font size.</summary>
    public float Advance(FontFace face, int codepoint)
    {
        var m = metrics[(int)face] ?? (face == FontFace.LatinBold ? metrics[0] : null);
        if (m is not null)
        {
            var a = m.Advance(codepoint);
            return a > 0f || m.Has(codepoint) ? a : m.Advance('?');
        }
        return IsCjkRange(codepoint) ? 0.9f : 0.5f;
    }

    /// <summary>Ascent of a face as a fraction of the font size.</summary>
    public float AscentFraction(FontFace face) =>
        (metrics[(int)face] ?? (face == FontFace.LatinBold ? metrics[0] : null))?.AscentFraction ?? 0.8f;

    /// <summary>Width of part of a string on one line, in the units of <paramref name="size"/>.</summary>
    public float MeasureLine(string text, int start, int length, float size, bool bold = false)
    {
        var width = 0f;
        var end = Math.Min(text.Length, start + length);
        for (var i = start; i < end;)
        {
            var cp = NextCodepoint(text, ref i);
            width += Advance(FaceFor(cp, bold), cp);
        }
        return width * size;
    }

    /// <summary>Width of the widest line and height of all lines ('\n' breaks), in the units of <paramref name="size"/>.</summary>
    public Vector2 Measure(string? text, float size, bool bold = false, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var widest = 0f;
        var lines = 0;
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = Math.Max(widest, MeasureLine(text, lineStart, i - lineStart, size, bold));
            lines++;
            lineStart = i + 1;
        }
        return new Vector2(widest, size + (lines - 1) * size * lineSpacing);
    }

    /// <summary>The codepoint at <paramref name="i"/>, moving <paramref name="i"/> past it (surrogate pairs as one).</summary>
    internal static int NextCodepoint(string s, ref int i)
    {
        var c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    static bool IsCjkRange(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    static string? FindAssetFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "assets", "fonts"), Path.Combine(dir.FullName, "app", "assets", "fonts") })
                if (File.Exists(Path.Combine(candidate, LatinFile))) return candidate;
        }
        return null;
    }
}
