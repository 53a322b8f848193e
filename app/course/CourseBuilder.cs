namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.App.Screens;
using Cascade.Content;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// Builds the six segment controllers from the course content: the shared walls and backdrop as
/// children 0 and 1, then the 21 variants, each with its brick container (bricks, then the camera
/// trigger as the last child) and its static pieces. Every variant starts hidden.
/// </summary>
internal static class CourseBuilder
{
    const float WallThickness = 1f;

    public static StageListController[] Build(CourseContent course, SkinPalettes.SharedMaterials shared)
    {
        var root = new GameObject("Course");
        var segments = new StageListController[CourseContent.SegmentCount];
        for (var k = 0; k < segments.Length; k++) segments[k] = Segment(root.Transform, k, course.Segments[k], shared);
        // Every variant is a pooled piece switched on and off stage after stage: its bodies are
        // made now, so the world stops growing once the course is built.
        Physics.PrewarmBodies(root);
        return segments;
    }

    static StageListController Segment(Transform root, int index, SegmentContent content, SkinPalettes.SharedMaterials shared)
    {
        var go = new GameObject($"Segment {index + 1}", root);
        go.Transform.Position = new Vector3(0f, SegmentGeometry.OriginY(index), SegmentGeometry.BallZ);
        Walls(go.Transform, index);
        Backdrop(go.Transform);
        for (var v = 0; v < content.Variants.Count; v++) Variant(go.Transform, index, content.Variants[v], shared);
        go.AddComponent<StageNameSet>();
        return go.AddComponent<StageListController>();
    }

    static void Walls(Transform segment, int index)
    {
        var walls = new GameObject("Walls", segment);
        // The top segment's walls rise past the drop box; the others overlap their neighbours.
        var top = index == 0 ? 22f : 20f;
        const float bottom = -22f;
        var height = top - bottom;
        var y = (top + bottom) / 2f;
        var x = CourseContent.HalfWidth + WallThickness / 2f;
        var size = new Vector3(WallThickness, height, SegmentGeometry.Depth + 0.4f);
        GameLook.Block("Wall L", walls.Transform, new Vector3(-x, y, 0f), size, 0f, GameLook.Wall);
        GameLook.Block("Wall R", walls.Transform, new Vector3(x, y, 0f), size, 0f, GameLook.Wall);
        var edge = new Vector3(0.12f, height, 0.12f);
        GameLook.Block("Edge L", walls.Transform, new Vector3(-CourseContent.HalfWidth, y, -SegmentGeometry.Depth / 2f - 0.2f), edge, 0f, GameLook.WallEdge, solid: false);
        GameLook.Block("Edge R", walls.Transform, new Vector3(CourseContent.HalfWidth, y, -SegmentGeometry.Depth / 2f - 0.2f), edge, 0f, GameLook.WallEdge, solid: false);
    }

    static void Backdrop(Transform segment)
    {
        var backdrop = new GameObject("Backdrop", segment);
        var z = SegmentGeometry.Depth / 2f + 0.3f;
        GameLook.Block("Panel", backdrop.Transform, new Vector3(0f, -1f, z), new Vector3(CourseContent.HalfWidth * 2f, SegmentGeometry.Height, 0.2f), 0f, GameLook.Backdrop, solid: false);
        for (var i = 0; i < 4; i++)
        {
            var y = 14f - i * 10f;
            GameLook.Block("Stripe", backdrop.Transform, new Vector3(0f, y, z - 0.12f), new Vector3(CourseContent.HalfWidth * 2f, 0.25f, 0.05f), 0f, GameLook.BackdropStripe, solid: false);
        }
    }

    static void Variant(Transform segment, int index, VariantContent content, SkinPalettes.SharedMaterials shared)
    {
        var variant = new GameObject("Variant", segment);
        var container = new GameObject("Bricks", variant.Transform);
        foreach (var brick in content.Bricks) CoursePieces.Brick(container.Transform, brick, shared);
        CoursePieces.CameraTrigger(container.Transform, content.CameraY);
        var pieces = new GameObject("Pieces", variant.Transform);
        foreach (var ledge in content.Ledges) CoursePieces.Ledge(pieces.Transform, ledge);
        foreach (var peg in content.Pegs) CoursePieces.Peg(pieces.Transform, peg);
        foreach (var wall in content.Walls) ObstacleBuilder.Wall(pieces.Transform, wall);
        foreach (var wind in content.Winds) ObstacleBuilder.WindArea(pieces.Transform, wind);
        foreach (var mover in content.Movers) ObstacleBuilder.Mover(pieces.Transform, mover, index);
        foreach (var tutorial in content.Tutorials) TutorialBuilder.Trigger(pieces.Transform, tutorial);
        if (content.Cup is { } cup) RelayCupBuilder.Build(pieces.Transform, cup, shared);
        variant.SetActive(false);
    }
}
