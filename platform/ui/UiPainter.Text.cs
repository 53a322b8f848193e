/*
 * Draws a text item one glyph at a time, as textured quads in the window's batch. DrawText has the
 * text laid out into lines, splits each line into runs of one face and moves a pen along them;
 * Glyph sizes each quad in canvas units, and GlyphVertex maps its corners to the render target.
 * The fonts must already be loaded into the window. The line and run lists are shared static
 * scratch space, so calls must not overlap.
 */
namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Render;
using Raylib_cs;
using Color = Cascade.Platform.Engine.Color;

internal static partial class UiPainter
{
    static void DrawText(in UiItem item, Text text, FontSet fonts)
    {
        var tint = text.Color * text.StateTint;
        tint = tint with { A = tint.A * item.Alpha };
        if (tint.A <= 0f || text.Value.Length == 0) return;
        TextLayout.Lay(text, fonts, item.Size, item.Pivot, lines);
        var s = text.Value;
        // Read once: a label that shrinks to fit looks its size up through its rectangle.
        var size = text.DrawnFontSize;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pen = line.Origin;
            fonts.SplitRuns(s, line.Start, line.Length, text.Bold, runs);
            for (var ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                var font = fonts.WindowFont(run.Face);
                // Worked out per run, since ascent differs between faces: adding it to the same
                // pen height keeps mixed faces on one baseline.
                var glyphTop = pen.Y + fonts.AscentFraction(run.Face) * size;
                // No increment here: NextCodepoint moves i on, as one codepoint may take two
                // chars.
                for (var i = run.Start; i < run.Start + run.Length;)
                {
                    var cp = FontSet.NextCodepoint(s, ref i);
                    if (cp != ' ' && cp != '\t') Glyph(item.DrawToScreen, font, cp, new Vector2(pen.X, glyphTop), size, tint);
                    pen.X += fonts.Advance(run.Face, cp) * size;
                }
            }
        }
    }

    /// <summary>One glyph quad; <paramref name="top"/> is the left end of the face's ascent line, canvas units, y up.</summary>
    static unsafe void Glyph(in Matrix3x2 toScreen, Font font, int codepoint, Vector2 top, float fontSize, Color tint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        // Glyphs and Recs are raw pointers without bounds checks, so the index is checked before
        // either is read.
        if (index < 0 || index >= font.GlyphCount) return;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var scale = fontSize / Math.Max(1, font.BaseSize);
        float pad = font.GlyphPadding;
        var x0 = top.X + (glyph.OffsetX - pad) * scale;
        // Offsets count downwards while y points up, hence the minus: offset 10, padding 4 and
        // scale 0.5 put the edge 3 units below top.
        var y0 = top.Y - (glyph.OffsetY - pad) * scale;
        var w = (rec.Width + 2f * pad) * scale;
        var h = (rec.Height + 2f * pad) * scale;
        float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
        // Widened by the same padding as the quad, so the glyph itself is not stretched.
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A));
        GlyphVertex(toScreen, new Vector2(x0, y0), u0, v0);
        GlyphVertex(toScreen, new Vector2(x0, y0 - h), u0, v1);
        GlyphVertex(toScreen, new Vector2(x0 + w, y0 - h), u1, v1);
        GlyphVertex(toScreen, new Vector2(x0 + w, y0), u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void GlyphVertex(in Matrix3x2 toScreen, Vector2 local, float u, float v)
    {
        var p = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(u, v);
        // Flips y only; v0 already goes with the top edge.
        Rlgl.Vertex2f(p.X, Screen.Height - p.Y);
    }
}
