namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Course;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;

/// <summary>Builds count walls, moving bars and wind areas into a segment variant's pieces.</summary>
internal static class ObstacleBuilder
{
    // Pieces of a wall from the middle outwards, so that piece 0, which carries the label, is
    // central; seven pieces 2 units wide fill the 14 between the side walls exactly (wider outer
    // pieces overhung both walls by 1.6 units). The wall puts these scales back at each set-up.
    const float BarSlope = 22f;

    static readonly float[] PieceX = [0f, -2f, 2f, -4f, 4f, -6f, 6f];

    static readonly Vector3 PieceScale = new(CourseContent.HalfWidth * 2f / 7f, 1f, 3.5f);

    static readonly Material WallPiece = Looks.Glowing("Wall Piece", "#FF8A3D", "#5A2200", 0.5f);
    static readonly Material WallCrack = Looks.Glowing("Wall Crack", "#FFE0B0", "#806040");
    static readonly Material Wind = Looks.Transparent("Wind", "#A8F0FF", 0.1f, 0.1f);
    static readonly Material Blade = Looks.Lit("Fan Blade", "#DDE3FF", 0.4f, 0.8f);
    static readonly Material Bar = Looks.Glowing("Moving Bar", "#4FE0C4", "#0C5A4C");

    public static CountWall Wall(Transform parent, WallContent content)
    {
        var wall = new GameObject("Count Wall", parent);
        wall.Transform.LocalPosition = new Vector3(0f, content.Y, 0f);
        var animator = wall.AddComponent<Animator>();
        wall.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(CourseContent.HalfWidth * 2f, 2.5f, SegmentGeometry.Depth);
            c.Center = new Vector3(0f, 1.6f, 0f);
        });
        for (var i = 0; i < PieceX.Length; i++) Piece(wall.Transform, i);
        wall.AddComponent<WallBend>(w => w.halfWidth = CourseContent.HalfWidth);
        return wall.AddComponent<CountWall>(w =>
        {
            w.myAnim = animator;
            w.brickScaleSet = [PieceScale, PieceScale];
            w.isFixed = content.Fixed && content.Target > 0;
            if (content.Target > 0) w.targetWeight = content.Target;
        });
    }

    static void Piece(Transform wall, int index)
    {
        var piece = new GameObject($"Piece {index}", wall);
        piece.Transform.LocalPosition = new Vector3(PieceX[index], 0f, 0f);
        piece.Transform.LocalScale = PieceScale;
        piece.AddComponent<MeshFilter>(f => f.Mesh = GameLook.Box);
        piece.AddComponent<MeshRenderer>(r => r.Material = WallPiece);
        piece.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        piece.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 2f; });
        // Shown only once the wall has burst: the glowing broken face of the piece.
        var crack = GameLook.Visual("Crack", piece.Transform, GameLook.Box, new Vector3(0f, 0f, -0.52f), new Vector3(0.7f, 0.5f, 0.02f), WallCrack);
        crack.SetActive(false);
        if (index != 0) return;
        var label = new GameObject("Target Label", piece.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        // It rides on piece 0 and shrinks with it when the wall bursts.
        label.AddComponent<TextLabel3D>(l => { l.Color = Contrast.Ink(WallPiece.Color, Color.White, Palette.Navy); l.FontSize = 30f; l.CharacterSize = 0.05f; l.FollowsScale = true; });
    }

    public static WindArea WindArea(Transform parent, WindContent content)
    {
        var area = new GameObject("Wind Area", parent);
        area.Transform.LocalPosition = new Vector3(content.X, content.Y, 0f);
        area.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(content.Width, content.Height, SegmentGeometry.Depth); });
        GameLook.Visual("Air", area.Transform, GameLook.Box, new Vector3(0f, 0f, 0.9f), new Vector3(content.Width, content.Height, 0.05f), Wind);
        // The fan sits against the wall the wind blows away from.
        var side = content.X > 0f ? 1f : -1f;
        var fan = new GameObject("Fan", area.Transform);
        fan.Transform.Position = area.Transform.Position + new Vector3(side * (CourseContent.HalfWidth - 0.3f) - content.X, 0f, 0f);
        // The blades spin about their own Y axis: turned so that it lies along the push, the
        // spin's sense follows the wind.
        var blades = new GameObject("Blades", fan.Transform);
        blades.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0f ? 90f : -90f);
        for (var i = 0; i < 3; i++)
        {
            var blade = GameLook.Visual("Blade", blades.Transform, GameLook.Box, Vector3.Zero, new Vector3(2.2f, 0.15f, 0.5f), Blade);
            blade.Transform.LocalEulerAngles = new Vector3(0f, i * 60f, 0f);
        }
        blades.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.WindArea);
        return area.AddComponent<WindArea>();
    }

    /// <summary>
    /// A moving bar. Its pattern's targets are x = 25 (or −15) as a position of its parent's space,
    /// so the bar moves under a rail placed where that target lands on the content's end point.
    /// </summary>
    public static ObjectTweens Mover(Transform parent, MoverContent content, int segmentIndex)
    {
        var rail = new GameObject("Rail", parent);
        var target = content.Right ? ObjectTweens.RightTargetX : ObjectTweens.LeftTargetX;
        var railX = content.Pattern == MoverPattern.MoveXBar ? 0f : content.ToX - target;
        // A bar that moves in world space keeps its height as its local y: the rail sits at world y 0.
        var railY = content.Pattern == MoverPattern.MoveXBar ? -SegmentGeometry.OriginY(segmentIndex) : 0f;
        rail.Transform.LocalPosition = new Vector3(railX, railY, 0f);
        var bar = new GameObject("Moving Bar", rail.Transform);
        bar.Transform.LocalPosition = new Vector3(content.X - railX, content.Y - railY, 0f);
        // Sloped, so that no ball can come to rest on it: a ball left lying above the goal would
        // keep the goal cup waiting for ever.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, content.Right ? -BarSlope : BarSlope);
        bar.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        bar.AddComponent<BoxCollider>(c => c.Size = new Vector3(content.Width, 0.5f, SegmentGeometry.Depth + 1f));
        bar.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(content.Width + 0.4f, 1f, SegmentGeometry.Depth + 1f); });
        GameLook.Visual("Look", bar.Transform, GameLook.Box, Vector3.Zero, new Vector3(content.Width, 0.5f, SegmentGeometry.Depth), Bar);
        var ease = Enum.TryParse<Ease>(content.Ease, ignoreCase: true, out var e) ? e : Ease.InOutSine;
        return bar.AddComponent<ObjectTweens>(o =>
        {
            o.myType = (ObjectTweens.Type)(int)content.Pattern;
            o.duration = content.Duration;
            o.isRight = content.Right;
            o.ease = ease;
        });
    }
}
