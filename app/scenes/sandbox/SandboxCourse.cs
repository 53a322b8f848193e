/*
 * Builds the fixed scenery the balls fall through and returns the height to pour them from. Build
 * makes the materials, then places the boxes from the side walls down to the cup through
 * SandboxLook.SolidBox, and starts endless tweens on the parts that move by themselves. The
 * draggable box is handed to SandboxDragBox instead. SandboxScene calls Build before it makes the
 * pool, because the pourer needs the returned SpoutY.
 */
namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;

/// <summary>The course of the sandbox: walls, a static, a moving, a rotating and a draggable box, and the cup.</summary>
internal static class SandboxCourse
{
    /// <summary>Depth of the boxes, world units: room for every ball plane.</summary>
    const float Depth = 7f;

    public readonly record struct Layout(float SpoutY);

    public static Layout Build()
    {
        var wall = SandboxLook.Lit("Wall", "#3F4C8C", 0f, 0.2f);
        var ledge = SandboxLook.Lit("Ledge", "#58C4DD", 0.2f, 0.6f);
        var mover = SandboxLook.Lit("Mover", "#F2C14E", 0.6f, 0.7f);
        var spinner = SandboxLook.Glowing("Spinner", "#E84A7F", "#5A0F2A");
        var cup = SandboxLook.Glowing("Cup", "#7BD389", "#12401C");

        // Centred at y 10 and 64 high, the walls run from -22 to 42, and their inner faces stand
        // at x -11 and 11.
        SandboxLook.SolidBox("Wall L", new Vector3(-11.5f, 10f, 0f), new Vector3(1f, 64f, Depth), 0f, wall);
        SandboxLook.SolidBox("Wall R", new Vector3(11.5f, 10f, 0f), new Vector3(1f, 64f, Depth), 0f, wall);
        SandboxLook.SolidBox("Ledge L", new Vector3(-5.5f, 31f, 0f), new Vector3(9f, 0.7f, Depth), -18f, ledge);
        SandboxLook.SolidBox("Ledge R", new Vector3(5.5f, 25f, 0f), new Vector3(9f, 0.7f, Depth), 18f, ledge);

        var moving = SandboxLook.SolidBox("Moving Box", new Vector3(-4f, 18f, 0f), new Vector3(6f, 0.7f, Depth), 0f, mover, kinematic: true);
        // Yoyo runs the tween back and forth without end: 2.2 seconds from x -4 to 4, then 2.2
        // back.
        moving.Transform.TweenMoveX(4f, 2.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var rotating = SandboxLook.SolidBox("Rotating Bar", new Vector3(0f, 10f, 0f), new Vector3(12f, 0.7f, Depth), 0f, spinner, kinematic: true);
        // Each loop adds another full turn to the last, and linear easing keeps the speed even
        // across the joins. The bar's half length of 6 sweeps y 4 to 16, clear of the boxes above
        // and below.
        rotating.Transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 6f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        var drag = SandboxLook.SolidBox("Drag Box", new Vector3(0f, 3f, 0f), new Vector3(5f, 0.7f, Depth), 0f, mover, kinematic: true);
        SandboxDragBox.AddTo(drag);

        // The floor's top is at -21 + 0.5 = -20.5, the figure SandboxPourer.CupFloorY repeats;
        // move both together, or the prefilled balls start off the floor.
        SandboxLook.SolidBox("Cup Floor", new Vector3(0f, -21f, 0f), new Vector3(22f, 1f, Depth), 0f, cup);
        SandboxLook.SolidBox("Cup Rim L", new Vector3(-10.6f, -10f, 0f), new Vector3(0.8f, 21f, Depth + 0.2f), 0f, cup);
        SandboxLook.SolidBox("Cup Rim R", new Vector3(10.6f, -10f, 0f), new Vector3(0.8f, 21f, Depth + 0.2f), 0f, cup);

        var title = new GameObject("Title Label");
        // Boxes reach forward to z -3.5 and the cup rims to -3.6, so -4.2 puts the label in front
        // of them.
        title.Transform.Position = new Vector3(0f, 0.9f, -4.2f);
        title.AddComponent<TextLabel3D>(l => { l.Text = "SANDBOX"; l.Color = Color.White; l.FontSize = 40f; l.CharacterSize = 0.04f; });
        title.Transform.TweenScale(1.12f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        return new Layout(SpoutY: 41f);
    }
}
