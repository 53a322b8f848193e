/*
 * Checks which font face covers which characters, how mixed text is split between faces, and how
 * text is measured. The shared Shipped set is loaded once from the fonts folder and only queried;
 * the test that registers characters loads a set of its own, so it cannot affect the others.
 */
namespace Cascade.Tests.Platform.Ui;

using Cascade.Platform.Ui;

public sealed class FontSetTests
{
    static readonly FontSet Shipped = FontSet.FromDirectory(FindFonts());

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root until a parent holds
    /// app/assets/fonts. It runs in a static initializer, so if the folder is missing, the tests of
    /// this class all fail and not just one.
    /// </summary>
    static string FindFonts()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "app", "assets", "fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("app/assets/fonts");
    }

    [Fact]
    public void The_shipped_fonts_cover_latin_and_the_stage_label_characters()
    {
        Assert.True(Shipped.HasFile(FontFace.Latin) && Shipped.HasFile(FontFace.LatinBold) && Shipped.HasFile(FontFace.Cjk));
        Assert.True(Shipped.HasGlyph(FontFace.Latin, 'A'));
        Assert.True(Shipped.HasGlyph(FontFace.Latin, 'é'));
        Assert.False(Shipped.HasGlyph(FontFace.Latin, '关'));
        Assert.True(Shipped.HasGlyph(FontFace.Cjk, '关'));
        Assert.True(Shipped.HasGlyph(FontFace.Cjk, '卡'));
        // The faces do not overlap on these characters, which is why a mixed string needs more
        // than one.
        Assert.False(Shipped.HasGlyph(FontFace.Cjk, 'A'));
    }

    [Fact]
    public void Mixed_strings_split_into_runs_of_the_face_that_has_the_glyphs()
    {
        var runs = new List<TextRun>();
        const string label = "第 12 关卡!";
        // The runs give start, length and face, and cover the 8 characters without gaps. The
        // spaces around 12 go with the digits, making a run of 4, and bold picks LatinBold.
        Shipped.SplitRuns(label, 0, label.Length, bold: true, runs);
        Assert.Equal(new[]
        {
            new TextRun(0, 1, FontFace.Cjk),
            new TextRun(1, 4, FontFace.LatinBold),
            new TextRun(5, 2, FontFace.Cjk),
            new TextRun(7, 1, FontFace.LatinBold),
        }, runs);
    }

    [Fact]
    public void Measuring_is_headless_deterministic_and_scales_with_size()
    {
        var a = Shipped.Measure("Next 关卡", 40f);
        // A second set loaded from the same files must give exactly the same size, so no tolerance
        // is used.
        var again = FontSet.FromDirectory(FindFonts()).Measure("Next 关卡", 40f);
        Assert.Equal(a, again);
        Assert.Equal(2f * a.X, Shipped.Measure("Next 关卡", 80f).X, 3);
        Assert.True(Shipped.Measure("WWW", 40f).X > Shipped.Measure("iii", 40f).X);
        // The first line counts its full size of 40, and the second adds 40 · 1.2 = 48.
        Assert.Equal(40f + 48f, Shipped.Measure("a\nbb", 40f, lineSpacing: 1.2f).Y, 3);

        // Without files the metrics are approximate but still fixed.
        var bare = FontSet.FromDirectory(null);
        Assert.Equal(bare.Measure("abc关", 10f), FontSet.FromDirectory(null).Measure("abc关", 10f));
        Assert.Equal(FontFace.Cjk, bare.FaceFor('关'));
    }

    [Fact]
    public void The_window_load_list_holds_latin1_and_the_registered_cjk_characters()
    {
        var set = FontSet.FromDirectory(FindFonts());
        set.RegisterString("第 3 关");
        set.ExtraCharacters = "卡";
        set.RegisterString(set.ExtraCharacters);
        var latin = set.CodepointsFor(FontFace.Latin);
        var cjk = set.CodepointsFor(FontFace.Cjk);
        // ÿ is U+00FF, the last character of Latin-1, so it checks the upper end of the range.
        Assert.Contains('ÿ', latin.Select(c => (char)c));
        Assert.DoesNotContain('关', latin.Select(c => (char)c));
        Assert.Contains((int)'关', cjk);
        Assert.Contains((int)'卡', cjk);
        Assert.Contains((int)'第', cjk);
        // A character without a glyph in the CJK face must not get into its list.
        Assert.All(cjk, c => Assert.True(set.HasGlyph(FontFace.Cjk, c)));
    }
}
