namespace Cascade.Platform.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// Draws 3D labels after the scene: each label's position is projected through the camera and
/// its text drawn centred there, facing the viewer, at the height perspective gives it. Uses
/// raylib's default font until <see cref="Font"/> is given the interface's font set.
/// </summary>
internal sealed unsafe class LabelPainter
{
    /// <summary>The font to draw with; raylib's default one when unset.</summary>
    public Font? Font { get; set; }

    public void Draw(List<TextLabel3D> labels, Camera camera)
    {
        if (labels.Count == 0) return;
        var font = Font ?? Raylib.GetFontDefault();
        var halfTan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.FontSize <= 0f || label.Text.Length == 0) continue;
            var p = camera.WorldToScreenPoint(label.Transform.Position);
            if (p.Z <= camera.NearClipPlane && !camera.Orthographic) continue;
            var viewHeight = camera.Orthographic ? 2f * camera.OrthographicSize : 2f * p.Z * halfTan;
            var pixels = label.WorldLineHeight / viewHeight * camera.PixelHeight;
            if (pixels < 2f) continue;
            // The built-in bitmap font needs air between letters; a real face carries its own.
            var spacing = Font is null ? pixels / 10f : 0f;
            fixed (byte* text = label.Utf8Text)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)text, pixels, spacing);
                // Screen points have y up; raylib's 2D drawing has y down.
                var topLeft = new Vector2(p.X - size.X * 0.5f, camera.PixelHeight - p.Y - size.Y * 0.5f);
                Raylib.DrawTextEx(font, (sbyte*)text, topLeft, pixels, spacing, RaylibConvert.ToRaylib(label.Color));
            }
        }
    }
}
