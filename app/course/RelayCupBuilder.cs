namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// Builds a relay cup into a segment variant: a holder whose child 0 is the cup and child 1 the
/// sign shown beside a full cup; the cup's parts are its children 0 to 3 (the open rim, the model,
/// the merge marker, the pour spray), with its trigger, drag and finger components and the lid
/// driven by "IsOpen". A funnel above leads the segment's stream in; a catcher below takes the
/// balls that missed it once they are on the merge layer.
/// </summary>
internal static class RelayCupBuilder
{
    const float InnerHalf = SegmentGeometry.RelayCupInnerHalf;
    const float Wall = SegmentGeometry.RelayCupWall;
    const float Height = 3f;
    const float Depth = 3f;
    const float BaseThickness = 1f;

    static readonly Material Rim = Looks.Glowing("Cup Rim", "#FFFFFF", "#8090FF");
    static readonly Material Marker = Looks.Glowing("Merge Marker", "#FF5FA2", "#6B1040");
    static readonly Material Sign = Looks.Glowing("Drag Sign", "#FFE066", "#6B5A00");
    static readonly Material Glass = Looks.Transparent("Cup Glass", "#BFD4FF", 0.06f);

    public static NextCup Build(Transform parent, RelayCupContent content, SkinPalettes.SharedMaterials shared)
    {
        Funnel(parent, content);
        var holder = new GameObject("Relay Cup", parent);
        holder.Transform.LocalPosition = new Vector3(content.X, content.Y, 0f);
        var cup = new GameObject("Cup", holder.Transform);
        cup.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        cup.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(InnerHalf * 2f, Height - 0.6f, Depth - 0.4f);
            c.Center = new Vector3(0f, 0.1f, 0f);
        });
        Parts(cup.Transform, shared);
        SignBeside(holder.Transform);
        var animator = cup.AddComponent<Animator>();
        // Open while the balls gather; the cup closes itself when full.
        animator.SetBool(NextCup.IsOpenParameter, true);
        OpenBox.SidewaysDrag(cup, SegmentGeometry.RelayCupLimit);
        var effect = FullEffect(cup.Transform);
        Catcher(parent, content);
        return cup.AddComponent<NextCup>(n => { n.nextBoxAnim = animator; n.fullEffect = effect; });
    }

    static void Parts(Transform cup, SkinPalettes.SharedMaterials shared)
    {
        GameLook.Block("Open Rim", cup, new Vector3(0f, Height / 2f + 0.05f, -Depth / 2f - 0.2f), new Vector3(InnerHalf * 2f + 2f * Wall, 0.12f, 0.05f), 0f, Rim, solid: false);
        var model = new GameObject("Model", cup);
        OpenBox.Shell(model.Transform, InnerHalf, Wall, Height, Depth + 2f * Wall, shared.Cup);
        // A heavy base under the floor: balls drop in at over 30 units a second, more than the
        // thin floor alone holds between two contact passes.
        GameLook.Block("Base", model.Transform, new Vector3(0f, -Height / 2f - BaseThickness / 2f, 0f), new Vector3(InnerHalf * 2f + 2f * Wall, BaseThickness, Depth + 2f * Wall), 0f, shared.Cup);
        GameLook.Block("Back", model.Transform, new Vector3(0f, 0f, Depth / 2f + Wall / 2f), new Vector3(InnerHalf * 2f, Height, Wall), 0f, GameLook.Backdrop);
        // As thick as the back: caught balls are free in depth, and a thin pane let fast ones through.
        GameLook.Block("Front", model.Transform, new Vector3(0f, 0f, -Depth / 2f - Wall / 2f), new Vector3(InnerHalf * 2f, Height, Wall), 0f, Glass, solid: true);
        OpenBox.Lid(cup.GameObject, model.Transform, InnerHalf, Wall, Height, Depth + 0.2f, hideWhenOpen: true);
        var marker = GameLook.Visual("Merge Marker", cup, GameLook.Cone, new Vector3(0f, Height / 2f + 1.2f, -Depth / 2f - 0.3f), new Vector3(0.6f, -0.6f, 0.6f), Marker);
        marker.SetActive(false);
        // The cup's child 3, shown while it pours. It draws nothing: the pouring balls are the spray, and
        // five still white sticks at the mouth read as marks nobody could explain.
        var spray = new GameObject("Pour Spray", cup);
        spray.SetActive(false);
    }

    // Arrows either side of the full cup, its one sign: drag it, then let go. (A second, white
    // double arrow under the cup said the same and read as an unexplained mark; it is gone.)
    static void SignBeside(Transform holder)
    {
        var sign = new GameObject("Drag Sign", holder);
        for (var s = -1; s <= 1; s += 2)
        {
            var arrow = GameLook.Visual("Arrow", sign.Transform, GameLook.Cone, new Vector3(s * (InnerHalf + 1.3f), 0.3f, -Depth / 2f - 0.3f), new Vector3(0.7f, 0.9f, 0.7f), Sign);
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f * s);
        }
        sign.SetActive(false);
    }

    // A glow strip under the base: on the cup, so that it sinks and turns with it.
    static GameObject FullEffect(Transform cup)
    {
        var effect = new GameObject("Full Effect", cup);
        GameLook.Visual("Glow", effect.Transform, GameLook.Box, new Vector3(0f, -Height / 2f - BaseThickness - 0.15f, -Depth / 2f - 0.3f), new Vector3(InnerHalf * 2f + 1f, 0.15f, 0.05f), Sign);
        effect.SetActive(false);
        return effect;
    }

    static void Funnel(Transform parent, RelayCupContent content)
    {
        // The boards end over the cup's opening, well clear of its rim: a ball must never wedge
        // between a board's tip and the rim, or the cup would wait for it for ever.
        var top = content.Y + 6f;
        var mouth = content.Y + Height / 2f + 1.1f;
        for (var s = -1; s <= 1; s += 2)
        {
            var from = new Vector2(s * CourseContent.HalfWidth, top);
            var to = new Vector2(content.X + s * (InnerHalf - 0.6f), mouth);
            var mid = (from + to) / 2f;
            var length = Vector2.Distance(from, to) + 0.4f;
            var angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
            if (s > 0) angle -= 180f;
            GameLook.Block("Funnel", parent, new Vector3(mid.X, mid.Y, 0f), new Vector3(length, CoursePieces.BoardThickness, SegmentGeometry.Depth), angle, GameLook.Ledge);
            Skirt(parent, content, from, to, s);
        }
    }

    /// <summary>
    /// A plate from under a funnel board down to just above the rim, beside the cup's wall: a ball
    /// bouncing off the rim outwards would otherwise pass under the board and fall past the cup,
    /// reach the goal first and end the stage while the cup still held the rest. The full cup
    /// sinks well below the plate before it is dragged, so the plate never meets it.
    /// </summary>
    static void Skirt(Transform parent, RelayCupContent content, Vector2 from, Vector2 to, int side)
    {
        var x = content.X + side * (InnerHalf + Wall + 0.2f);
        var boardY = from.Y + (to.Y - from.Y) * (x - from.X) / (to.X - from.X);
        var bottom = content.Y + Height / 2f + 0.15f;
        GameLook.Block("Skirt", parent, new Vector3(x, (boardY + bottom) / 2f, 0f), new Vector3(0.3f, boardY - bottom, SegmentGeometry.Depth), 0f, GameLook.Ledge);
    }

    static void Catcher(Transform parent, RelayCupContent content)
    {
        var catcher = new GameObject("Merge Catcher", parent);
        catcher.Transform.LocalPosition = new Vector3(0f, content.Y - 5f, 0f);
        catcher.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(CourseContent.HalfWidth * 2f, 1f, SegmentGeometry.Depth + 2f); });
        catcher.AddComponent<BallCatcher>(c => c.isLast = false);
    }

}
