namespace Cascade.Platform.Ui;

using Cascade.Platform.Logging;
using Raylib_cs;

public sealed partial class FontSet
{
    /// <summary>Pixel size the window fonts are rasterised at; larger text is scaled from it.</summary>
    const int AtlasSize = 64;

    /// <summary>Fewest glyphs the CJK face is loaded with; see <see cref="CodepointsFor"/>.</summary>
    const int MinimumCjkGlyphs = 32;

    readonly Font[] fonts = new Font[3];
    readonly bool[] fontLoaded = new bool[3];
    // The characters each face was loaded with: a face whose list is unchanged is kept.
    readonly int[]?[] loadedCodepoints = new int[]?[3];
    bool isStale;

    /// <summary>Times the window fonts were (re)loaded; holders of a window font take it again when this changes.</summary>
    internal int LoadCount { get; private set; }

    /// <summary>Whether the window fonts are loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Loads every face that has a file into the window (call on the window's thread) unless that was
    /// done and no character was registered since: Latin-1 and
    /// the registered and extra characters that each face has; loaded fonts that lack a character
    /// registered since are replaced. Faces without a file fall back to the window's built-in font.
    /// </summary>
    internal void LoadInWindow()
    {
        if (IsLoaded && !isStale) return;
        isStale = false;
        RegisterString(ExtraCharacters);
        for (var i = 0; i < 3; i++)
        {
            if (paths[i] is not { } path || metrics[i] is null) continue;
            var codepoints = CodepointsFor((FontFace)i);
            if (fontLoaded[i] && loadedCodepoints[i] is { } had && had.AsSpan().SequenceEqual(codepoints)) continue;
            if (fontLoaded[i]) Raylib.UnloadFont(fonts[i]);
            fonts[i] = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            fontLoaded[i] = Raylib.IsFontValid(fonts[i]);
            loadedCodepoints[i] = fontLoaded[i] ? codepoints : null;
            if (fontLoaded[i]) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            else Log.Warning($"font '{path}' did not load in the window");
        }
        IsLoaded = true;
        LoadCount++;
    }

    /// <summary>Releases the window fonts (on the window's thread, before it closes).</summary>
    internal void UnloadFromWindow()
    {
        for (var i = 0; i < 3; i++)
        {
            if (fontLoaded[i]) Raylib.UnloadFont(fonts[i]);
            fontLoaded[i] = false;
            loadedCodepoints[i] = null;
        }
        IsLoaded = false;
    }

    /// <summary>The codepoints a face is loaded with.</summary>
    internal int[] CodepointsFor(FontFace face)
    {
        var list = new List<int>();
        if (face != FontFace.Cjk)
            for (var c = 0x20; c <= 0xFF; c++)
                if (c < 0x7F || c >= 0xA0) list.Add(c);
        foreach (var cp in registered)
            if (FaceFor(cp, face == FontFace.LatinBold) == face || (face == FontFace.Cjk && FaceFor(cp) == FontFace.Cjk)) list.Add(cp);
        if (!list.Contains('?') && face != FontFace.Cjk) list.Add('?');
        // The window library sizes its glyph atlas from the glyph count and packs rows at full
        // height; with only a few large CJK glyphs the estimate is too small and the last glyph is
        // lost. Common ideographs the face has fill the list up to a count that always packs.
        for (var cp = 0x4E00; face == FontFace.Cjk && list.Count < MinimumCjkGlyphs && cp <= 0x9FFF; cp++)
            if (HasGlyph(FontFace.Cjk, cp) && !list.Contains(cp)) list.Add(cp);
        list.Sort();
        return list.ToArray();
    }

    /// <summary>The window font of a face, or the built-in one when that face did not load.</summary>
    internal Font WindowFont(FontFace face)
    {
        var i = (int)face;
        if (fontLoaded[i]) return fonts[i];
        if (face == FontFace.LatinBold && fontLoaded[0]) return fonts[0];
        return Raylib.GetFontDefault();
    }

}
