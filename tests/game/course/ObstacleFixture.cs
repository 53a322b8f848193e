namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Game.Course;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

/// <summary>Count walls, moving objects and wind areas built the way the scene builds them, on a <see cref="BrickStage"/>.</summary>
internal static class ObstacleFixture
{
    /// <summary>Width of a wall piece before its scale, world units; the pieces lie side by side as a floor.</summary>
    public const float PieceSpacing = 2.8f;

    /// <summary>
    /// A wall of <paramref name="pieces"/> pieces in a row (each with a box collider, a kinematic
    /// body and a hidden burst-only child 0; piece 0 carries the label on its child 1), an animator,
    /// and a trigger volume 12 wide and 4 high resting on the pieces.
    /// </summary>
    public static CountWall Wall(Vector3 position, int target = 10, bool isFixed = true, int pieces = 4, Transform? parent = null)
    {
        var go = GameObject.Create("count wall", position, parent);
        go.AddComponent<Animator>();
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(12f, 4f, 4f); b.Center = new Vector3(0f, 2.5f, 0f); b.IsTrigger = true; });
        for (var i = 0; i < pieces; i++)
        {
            var x = (i - (pieces - 1) / 2f) * PieceSpacing;
            var piece = GameObject.Create("piece " + i, position + new Vector3(x, 0f, 0f), go.Transform);
            piece.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.45f, 1f, 1f));
            piece.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            new GameObject("cracks", piece.Transform).SetActive(false);
            if (i == 0) new GameObject("label", piece.Transform).AddComponent<TextLabel3D>();
        }
        return go.AddComponent<CountWall>(w => { w.targetWeight = target; w.isFixed = isFixed; });
    }

    /// <summary>A moving object of <paramref name="type"/> with a 2 × 1 × 2 trigger volume.</summary>
    public static ObjectTweens Mover(ObjectTweens.Type type, Vector3 localPosition, bool isRight = true, float duration = 1f, Transform? parent = null)
    {
        var go = new GameObject("mover " + type, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 1f, 2f); b.IsTrigger = true; });
        return go.AddComponent<ObjectTweens>(o => { o.myType = type; o.isRight = isRight; o.duration = duration; });
    }

    /// <summary>A wind area at <paramref name="position"/>, <paramref name="size"/> across.</summary>
    public static WindArea Wind(Vector3 position, Vector3 size)
    {
        var go = GameObject.Create("wind", position);
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return go.AddComponent<WindArea>();
    }

    /// <summary>A collider of something that is not a ball, far from everything.</summary>
    public static Collider Stranger()
    {
        var go = GameObject.Create("stranger", new Vector3(-500f, 500f, 0f));
        return go.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
    }

    /// <summary>Seconds until the stage has failed (counted by the run counters) or <paramref name="limit"/> has passed; null if it did not.</summary>
    public static float? SecondsToFailure(BrickStage s, float limit)
    {
        var before = RunCounters.StagesFailed;
        for (var t = 0f; t < limit; t += TestWorld.Frame)
        {
            if (RunCounters.StagesFailed != before) return t;
            s.World.Step();
        }
        return RunCounters.StagesFailed != before ? limit : null;
    }
}
