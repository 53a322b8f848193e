using System.Numerics;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// Builds the drop box (its model as child 0, the lid driven by "IsOpen") and the ball pool whose
/// 2,000 balls become the box's children from index 1 on.
/// </summary>
internal static class DropBoxBuilder
{
    /// <summary>Screen pixels of finger travel per world unit of box travel.</summary>
    const float PixelsPerUnit = 40f;

    /// <summary>The box stays strictly inside ±this, clear of the walls.</summary>
    public const float LimitValue = 5.4f;

    public static BallMove Build(SkinPalettes.SharedMaterials shared)
    {
        var box = new GameObject("Drop Box");
        box.Transform.Position = new Vector3(0f, 13.5f, SegmentGeometry.BallZ);
        box.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Model(box.Transform);
        var animator = box.AddComponent<Animator>();
        box.AddComponent<DragTranslate>(d =>
        {
            d.HorizontalAxis = Vector3.UnitX;
            d.VerticalMultiplier = 0f;
            d.WorldUnitsPerPixel = 1f / PixelsPerUnit;
            d.Damping = 14f;
            d.LimitValue = LimitValue;
        });
        box.AddComponent<FingerPresence>();
        var move = box.AddComponent<BallMove>(m => m.boxAnim = animator);
        var template = BallTemplate(shared);
        new GameObject("Ball Pool").AddComponent<BallPoolingManager>(p =>
        {
            p.playerBall = template;
            p.ballParent = box.Transform;
        });
        return move;
    }

    // A cup open at the top; flipped, the opening faces down and the balls fall out.
    static void Model(Transform box)
    {
        var model = new GameObject("Model", box);
        const float inner = 2.1f;
        const float wall = 0.22f;
        const float height = 2.2f;
        var depth = new Vector3(0f, 0f, 1.6f);
        GameLook.Block("Floor", model.Transform, new Vector3(0f, -height / 2f, 0f), new Vector3(inner + 2f * wall, wall, depth.Z), 0f, GameLook.DropBox);
        GameLook.Block("Side L", model.Transform, new Vector3(-(inner + wall) / 2f, 0f, 0f), new Vector3(wall, height, depth.Z), 0f, GameLook.DropBox);
        GameLook.Block("Side R", model.Transform, new Vector3((inner + wall) / 2f, 0f, 0f), new Vector3(wall, height, depth.Z), 0f, GameLook.DropBox);
        GameLook.Block("Back", model.Transform, new Vector3(0f, 0f, depth.Z / 2f), new Vector3(inner + 2f * wall, height, 0.1f), 0f, GameLook.Wall, solid: false);
        var hinge = new GameObject("Lid Hinge", model.Transform);
        hinge.Transform.LocalPosition = new Vector3(-(inner / 2f + wall), height / 2f, 0f);
        GameLook.Block("Lid", hinge.Transform, new Vector3(inner / 2f + wall, 0.1f, 0f), new Vector3(inner + 2f * wall, 0.2f, depth.Z + 0.1f), 0f, GameLook.DropLid, solid: false);
        box.GameObject.AddComponent<DropBoxLid>(l => l.hinge = hinge.Transform);
    }

    static BallState BallTemplate(SkinPalettes.SharedMaterials shared)
    {
        var ball = new GameObject("Ball") { Tag = BallLayers.Tag, Layer = BallLayers.Ball };
        ball.SetActive(false);
        ball.Transform.LocalScale = new Vector3(GameLook.BallScale);
        ball.AddComponent<MeshFilter>(f => f.Mesh = GameLook.Ball);
        ball.AddComponent<MeshRenderer>(r => r.Material = shared.Ball);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        ball.AddComponent<Rigidbody>(b =>
        {
            b.Constraints = RigidbodyConstraints.FreezePositionZ;
            b.Mass = 1f;
            // Terminal speed g / drag, about 44 units a second: fast balls never skip a gate between two steps.
            b.Drag = 0.45f;
        });
        ball.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.18f;
            t.StartWidth = 0.4f;
            t.EndWidth = 0f;
            t.Material = shared.Trail;
            t.StartColor = Color.White.WithAlpha(0.9f);
        });
        var collider = ball.GetComponent<SphereCollider>()!;
        var body = ball.GetComponent<Rigidbody>()!;
        var trail = ball.GetComponent<TrailRenderer>();
        // Authored, so that a pooled ball that was never switched on already knows its parts.
        return ball.AddComponent<BallState>(s => { s.myCol = collider; s.myRb = body; s.myTrail = trail; });
    }
}
