namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// Builds the goal assembly that the stage moves to the bottom of the course: the cup with its
/// trigger volume and the clear effects as its last child, the last box whose doors open at 150
/// balls, the sleeve the sinking cup slides in, and the catcher beneath.
/// </summary>
internal static class GoalBuilder
{
    const float CupInnerHalf = 5.5f;
    const float CupWall = 0.8f;
    const float CupHeight = 11f;
    // Deep enough for a full pool: balls counted in the cup spread along z and never pile above the rim.
    const float CupDepth = 10f;

    public static GoalSet Build(SkinPalettes.SharedMaterials shared)
    {
        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(0f, -105f, SegmentGeometry.BallZ);
        Frame(goal.Transform);
        LastBox(goal.Transform, out var doorsAnimator);
        Cup(goal.Transform, shared, doorsAnimator);
        Catcher(goal.Transform);
        return goal.AddComponent<GoalSet>();
    }

    static void Cup(Transform goal, SkinPalettes.SharedMaterials shared, Animator lastBox)
    {
        var cup = new GameObject("Goal Cup", goal);
        cup.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        cup.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        cup.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Up past the rim: a ball resting on top of the pile is counted (and so set free along z) too.
            c.Size = new Vector3(CupInnerHalf * 2f, CupHeight + 1f, CupDepth - 0.4f);
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        var bottom = -CupHeight / 2f;
        var side = CupInnerHalf + CupWall / 2f;
        GameLook.Block("Floor", cup.Transform, new Vector3(0f, bottom, 0f), new Vector3(CupInnerHalf * 2f + 2f * CupWall, CupWall, CupDepth + 2f * CupWall), 0f, shared.Cup);
        // Inside, the cup is dark, so that balls of the cup's own colour stand out against it.
        GameLook.Block("Side L", cup.Transform, new Vector3(-side, 0f, 0f), new Vector3(CupWall, CupHeight, CupDepth + 2f * CupWall), 0f, shared.Cup);
        GameLook.Block("Side R", cup.Transform, new Vector3(side, 0f, 0f), new Vector3(CupWall, CupHeight, CupDepth + 2f * CupWall), 0f, shared.Cup);
        GameLook.Block("Back", cup.Transform, new Vector3(0f, 0f, CupDepth / 2f + CupWall / 2f), new Vector3(CupInnerHalf * 2f, CupHeight, CupWall), 0f, Inside);
        // A low front lip and a clear pane above it: the balls stay in, and in sight.
        GameLook.Block("Lip", cup.Transform, new Vector3(0f, bottom + 0.5f, -CupDepth / 2f - CupWall / 2f), new Vector3(CupInnerHalf * 2f, 1f, CupWall), 0f, shared.Cup);
        GameLook.Block("Pane", cup.Transform, new Vector3(0f, 0.5f, -CupDepth / 2f - CupWall / 2f), new Vector3(CupInnerHalf * 2f, CupHeight - 1f, 0.1f), 0f, Glass, solid: true);
        ClearEffectsBuilder.Build(cup.Transform);
        cup.AddComponent<GoalCheck>(g => g.lastBoxAnim = lastBox);
    }

    static readonly Material Glass = Looks.Transparent("Glass", "#BFD4FF", 0.05f);
    static readonly Material Inside = GameLook.Lit("Cup Inside", "#15173A", 0.1f, 0.3f);


    // The course walls carried down into the goal, and the sleeve the cup sinks in at 150 balls.
    static void Frame(Transform goal)
    {
        var frame = new GameObject("Frame", goal);
        var x = CourseContent.HalfWidth + 0.5f;
        var depth = SegmentGeometry.Depth + 0.4f;
        GameLook.Block("Wall L", frame.Transform, new Vector3(-x, 6f, 0f), new Vector3(1f, 8f, depth), 0f, GameLook.Wall);
        GameLook.Block("Wall R", frame.Transform, new Vector3(x, 6f, 0f), new Vector3(1f, 8f, depth), 0f, GameLook.Wall);
        var sleeve = CupInnerHalf + CupWall + 0.45f;
        GameLook.Block("Sleeve L", frame.Transform, new Vector3(-sleeve, -8.5f, 0f), new Vector3(0.5f, 21f, CupDepth + 2f), 0f, GameLook.GoalFrame);
        GameLook.Block("Sleeve R", frame.Transform, new Vector3(sleeve, -8.5f, 0f), new Vector3(0.5f, 21f, CupDepth + 2f), 0f, GameLook.GoalFrame);
        GameLook.Block("Shelf L", frame.Transform, new Vector3(-(x + sleeve) / 2f - 0.2f, 2f, 0f), new Vector3(x - sleeve + 0.9f, 0.5f, depth), 0f, GameLook.GoalFrame);
        GameLook.Block("Shelf R", frame.Transform, new Vector3((x + sleeve) / 2f + 0.2f, 2f, 0f), new Vector3(x - sleeve + 0.9f, 0.5f, depth), 0f, GameLook.GoalFrame);
    }

    // Two doors that narrow the mouth of the cup until 150 balls are in, then swing open.
    static void LastBox(Transform goal, out Animator animator)
    {
        var box = new GameObject("Last Box", goal);
        box.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        animator = box.AddComponent<Animator>();
        var left = Door(box.Transform, -1f);
        var right = Door(box.Transform, 1f);
        var burst = Burst(box.Transform);
        box.AddComponent<LastBoxDoors>(d => { d.left = left; d.right = right; d.burst = burst; });
    }

    // Gold sparks at the mouth between the doors, shown when they open.
    static Transform Burst(Transform box)
    {
        var burst = new GameObject("Open Burst", box);
        burst.Transform.LocalPosition = new Vector3(0f, 7.5f, -SegmentGeometry.Depth / 2f - 0.5f);
        for (var i = 0; i < 14; i++)
            GameLook.Visual("Spark", burst.Transform, GameLook.Box, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.1f), Spark).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        burst.SetActive(false);
        return burst.Transform;
    }

    static readonly Material Spark = GameLook.Glowing("Open Spark", "#FFE066", "#B08000");
    // The doors glow a pale lilac: lighter than the course's ledges, so that they read as the box's
    // doors and their opening is seen, and far from every skin's gate colours (gold doors read as gates).
    static readonly Material DoorLook = GameLook.Glowing("Last Box Door", "#D9DDFF", "#4A4F8F");

    static Transform Door(Transform box, float side)
    {
        var hinge = new GameObject(side < 0f ? "Door L" : "Door R", box);
        hinge.Transform.LocalPosition = new Vector3(side * (CourseContent.HalfWidth - 0.1f), 7.5f, 0f);
        GameLook.Block("Board", hinge.Transform, new Vector3(-side * 2.4f, 0f, 0f), new Vector3(4.8f, 0.4f, SegmentGeometry.Depth), 0f, DoorLook);
        hinge.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * LastBoxDoors.ClosedAngle);
        return hinge.Transform;
    }

    static void Catcher(Transform goal)
    {
        var catcher = new GameObject("Catcher", goal);
        catcher.Transform.LocalPosition = new Vector3(0f, -26f, 0f);
        catcher.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(60f, 3f, 30f); });
        catcher.AddComponent<BallCatcher>(c => c.isLast = true);
    }
}
