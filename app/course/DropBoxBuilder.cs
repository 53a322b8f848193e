namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// Builds the drop box (its model as child 0, the lid driven by "IsOpen") and the ball pool whose
/// 2,000 balls become the box's children from index 1 on.
/// </summary>
internal static class DropBoxBuilder
{
    public static BallMove Build(SkinPalettes.SharedMaterials shared)
    {
        var box = new GameObject("Drop Box");
        box.Transform.Position = new Vector3(0f, 13.5f, SegmentGeometry.BallZ);
        box.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Model(box.Transform);
        var animator = box.AddComponent<Animator>();
        // Authored as every stage reset leaves it: open, so the first stage's box looks like every later one's.
        animator.SetBool(BallMove.IsOpenParameter, true);
        OpenBox.SidewaysDrag(box, SegmentGeometry.DropBoxLimit);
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
        const float innerHalf = 1.05f;
        const float wall = 0.22f;
        const float height = 2.2f;
        const float depth = 1.6f;
        OpenBox.Shell(model.Transform, innerHalf, wall, height, depth, GameLook.DropBox);
        GameLook.Block("Back", model.Transform, new Vector3(0f, 0f, depth / 2f), new Vector3(innerHalf * 2f + 2f * wall, height, 0.1f), 0f, GameLook.Wall, solid: false);
        OpenBox.Lid(box.GameObject, model.Transform, innerHalf, wall, height, depth + 0.1f, hideWhenOpen: false);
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
