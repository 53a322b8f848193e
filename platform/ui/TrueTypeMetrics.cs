namespace Cascade.Platform.Ui;

using System.Buffers.Binary;
using Cascade.Platform.Logging;

/// <summary>
/// The parts of a TrueType file that layout needs without a window: which characters have glyphs
/// (the cmap, formats 4 and 12), their advance widths (hmtx) and the ascent and descent (hhea).
/// Sizes follow the window's font loader: a font size is the distance from descent to ascent.
/// </summary>
internal sealed class TrueTypeMetrics
{
    readonly Dictionary<int, ushort> glyphs = new();
    readonly ushort[] advances;

    TrueTypeMetrics(ushort[] advances, int ascent, int descent)
    {
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Ascent in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>Descent in font units (negative or 0).</summary>
    public int Descent { get; }

    /// <summary>Whether the font maps this codepoint to a glyph.</summary>
    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Advance of a codepoint as a fraction of the font size (0 when it has no glyph).</summary>
    public float Advance(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out var g)) return 0f;
        var a = advances.Length == 0 ? 0 : advances[Math.Min(g, advances.Length - 1)];
        return a / (float)Math.Max(1, Ascent - Descent);
    }

    /// <summary>Ascent as a fraction of the font size.</summary>
    public float AscentFraction => Ascent / (float)Math.Max(1, Ascent - Descent);

    /// <summary>Reads a .ttf file; null (with a warning) when it is missing or not a font this can read.</summary>
    public static TrueTypeMetrics? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            Log.Warning($"font '{path}' could not be read ({e.Message}); text uses approximate metrics");
            return null;
        }
    }

    static TrueTypeMetrics Parse(byte[] data)
    {
        var span = (ReadOnlySpan<byte>)data;
        int tables = U16(span, 4);
        int cmap = -1, hmtx = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)U32(span, rec + 8);
            if (tag == "cmap") cmap = offset;
            else if (tag == "hmtx") hmtx = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (cmap < 0 || hmtx < 0 || hhea < 0) throw new InvalidDataException("no cmap, hmtx or hhea table (a font collection?)");
        var ascent = (short)U16(span, hhea + 4);
        var descent = (short)U16(span, hhea + 6);
        var metricCount = U16(span, hhea + 34);
        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++) advances[i] = U16(span, hmtx + i * 4);
        var font = new TrueTypeMetrics(advances, ascent, descent);
        font.ReadCmap(span, cmap);
        return font;
    }

    void ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        int best = -1, bestFormat = 0;
        int count = U16(s, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            var sub = cmap + (int)U32(s, rec + 4);
            int format = U16(s, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestFormat == 12) ReadFormat12(s, best);
        else ReadFormat4(s, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> s, int t)
    {
        var segs = U16(s, t + 6) / 2;
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (var i = 0; i < segs; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            int rangeAt = ranges + i * 2, range = U16(s, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int g = range == 0 ? (c + delta) & 0xFFFF : U16(s, rangeAt + range + (c - start) * 2);
                if (range != 0 && g != 0) g = (g + delta) & 0xFFFF;
                if (g != 0) glyphs[c] = (ushort)g;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> s, int t)
    {
        var groups = (int)U32(s, t + 12);
        for (var i = 0; i < groups; i++)
        {
            var rec = t + 16 + i * 12;
            long start = U32(s, rec), end = U32(s, rec + 4), glyph = U32(s, rec + 8);
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0) glyphs[(int)c] = (ushort)glyph;
        }
    }

    static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
