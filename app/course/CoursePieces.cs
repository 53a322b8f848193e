namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Course;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>Builds the pieces of a segment variant: calc bricks, ledges, pegs and the camera trigger.</summary>
internal static class CoursePieces
{
    // Tall enough that a whole ring of the colour-blind mark fits on the gate's face (the slab is
    // only seen: the gate's trigger is its own box).
    const float BrickThickness = 0.65f;

    /// <summary>World units of a gate's ring-mark cell: larger than a ball's, so the rings read at arm's length.</summary>
    public const float GateRingCell = 0.95f;

    /// <summary>Half-width, world units, across the gate's middle where its value stands and no ring is drawn.</summary>
    public const float GateLabelClear = 0.5f;

    /// <summary>World units of line height per point of a gate label: "X2" at rest stays inside the ring-free middle cell and its neighbours' inner edges.</summary>
    public const float GateLabelCharacterSize = 0.04f;
    const float TriggerHeight = 1.2f;
    const float ConeSpacing = 0.75f;

    public static CalcBrick Brick(Transform container, BrickContent content, SkinPalettes.SharedMaterials shared)
    {
        var go = new GameObject("Calc Brick", container);
        go.Transform.LocalPosition = new Vector3(content.X, content.Y, 0f);
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(content.Width, TriggerHeight, SegmentGeometry.Depth); c.IsTrigger = true; });
        var label = go.AddComponent<TextLabel3D>(l =>
        {
            l.Color = Color.White;
            l.FontSize = CalcBrick.NormalFontSize;
            l.CharacterSize = GateLabelCharacterSize;
        });
        var isDefault = content.Colour == BrickColour.Default;
        GameLook.Visual("Slab", go.Transform, GameLook.Box, Vector3.Zero,
            new Vector3(content.Width - 0.1f, BrickThickness, SegmentGeometry.Depth), isDefault ? shared.BrickDefault : shared.BrickOther);
        var cones = BuildCones(go.Transform, content.Width);
        return go.AddComponent<CalcBrick>(b =>
        {
            b.calcValue = content.Value;
            b.isDefault = isDefault;
            b.isRandom = content.Random;
            b.coneSet = cones;
            b.myText = label;
        });
    }

    // Spikes along the top of the gate, shown while the balls have the other colour.
    static Transform BuildCones(Transform brick, float width)
    {
        var set = new GameObject("Cones", brick);
        set.Transform.LocalPosition = new Vector3(0f, BrickThickness / 2f, 0f);
        var count = Math.Max(2, (int)(width / ConeSpacing));
        var step = (width - 0.4f) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var x = -width / 2f + 0.2f + i * step;
            GameLook.Visual("Cone", set.Transform, GameLook.Cone, new Vector3(x, 0.3f, -0.6f), new Vector3(0.42f, 0.6f, 0.42f), GameLook.ConeMat);
        }
        set.SetActive(false);
        return set.Transform;
    }

    public static void CameraTrigger(Transform container, float y)
    {
        var go = new GameObject("Camera Trigger", container);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(CourseContent.HalfWidth * 2f, 1f, SegmentGeometry.Depth); c.IsTrigger = true; });
        go.AddComponent<CamChange>();
    }

    /// <summary>
    /// Thickness of boards, world units. Contacts are found once per 0.02 s step, and a ball that
    /// has fallen a segment moves about 0.7 units a step: a thinner board let such balls through
    /// (one that slipped past a relay cup reached the goal first and ended the stage early).
    /// </summary>
    public const float BoardThickness = 0.9f;

    public static void Ledge(Transform parent, LedgeContent content) =>
        GameLook.Block("Ledge", parent, new Vector3(content.X, content.Y, 0f), new Vector3(content.Width, BoardThickness, SegmentGeometry.Depth), content.Angle, GameLook.Ledge);

    // A diamond post: square pieces read as course, never as balls of either colour.
    public static void Peg(Transform parent, PegContent content) =>
        GameLook.Block("Peg", parent, new Vector3(content.X, content.Y, 0f), new Vector3(PegSize, PegSize, SegmentGeometry.Depth), 45f, GameLook.Ledge);

    const float PegSize = 0.75f;
}
