namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Render;
using Raylib_cs;

/// <summary>
/// Draws every live canvas with the window's 2D batch, in picture pixels with the origin at the
/// top-left of the current render target (the window host letterboxes the picture). Canvases
/// by sort order, then hierarchy order; inside one, parents before children in child order.
/// Call it from the window host's overlay hook, on the window's thread, after the 3D scene.
/// </summary>
internal static partial class UiPainter
{
    // Quads, as the window library's own textured drawing uses: a texture switch opens a new
    // draw call in quads mode, and a different mode would drop the texture again.
    const int Quads = 0x0007;

    static readonly List<TextLine> lines = new();
    static readonly List<TextRun> runs = new();

    /// <summary>Draws all interface widgets; loads the fonts into the window first when they lack a character.</summary>
    public static void DrawAll()
    {
        var fonts = FontSet.Default;
        // What is already batched (3D labels with the old faces) is drawn before any face is replaced.
        Rlgl.DrawRenderBatchActive();
        fonts.LoadInWindow();
        var items = UiRegistry.Build();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is Image image) DrawImage(item, image);
            else if (item.Graphic is Text text) DrawText(item, text, fonts);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawImage(in UiItem item, Image image)
    {
        var tint = image.Color * image.StateTint;
        tint = tint with { A = tint.A * item.Alpha };
        if (tint.A <= 0f) return;
        Span<Vector2> fan = stackalloc Vector2[ImageFill.MaxPoints];
        var n = ImageFill.Build(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (n < 3) return;
        var min = -item.Pivot * item.Size;
        var size = item.Size;
        if (image.PreserveAspect && image.Sprite is { } sprite) Fit(sprite, ref min, ref size);
        var textureId = image.Sprite is { } s ? Upload(s) : Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A));
        if (n == 4)
            for (var k = 0; k < 4; k++) Vertex(item.DrawToScreen, min, size, fan[k]);
        else
            for (var k = 1; k < n - 1; k++)
            {
                // A triangle as a quad with its last corner twice.
                Vertex(item.DrawToScreen, min, size, fan[0]);
                Vertex(item.DrawToScreen, min, size, fan[k]);
                Vertex(item.DrawToScreen, min, size, fan[k + 1]);
                Vertex(item.DrawToScreen, min, size, fan[k + 1]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One vertex from rectangle fractions (y up) to the render target (y down).</summary>
    static void Vertex(in Matrix3x2 toScreen, Vector2 min, Vector2 size, Vector2 uv)
    {
        var p = Vector2.Transform(min + uv * size, toScreen);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(p.X, Screen.Height - p.Y);
    }

    static void Fit(Texture sprite, ref Vector2 min, ref Vector2 size)
    {
        var aspect = sprite.Width / (float)sprite.Height;
        var fitted = size.X / Math.Max(1e-6f, size.Y) > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min += (size - fitted) * 0.5f;
        size = fitted;
    }

    static uint Upload(Texture sprite) => GpuTextures.Get(sprite).Id;

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
