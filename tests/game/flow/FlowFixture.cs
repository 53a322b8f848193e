namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;
using Cascade.Tests.Game.Meta;
using Cascade.Tests.Support;

/// <summary>
/// A stage in miniature: the hub, the interface, six segments of 21 variants each, the goal
/// assembly with its cup and the stage progression, made in the order the game scene makes them.
/// Even segments have brick containers of five children (four bricks and the camera trigger),
/// odd ones of three (two bricks with the authored value 7 and the camera trigger).
/// </summary>
internal sealed class FlowFixture
{
    public const int AuthoredValue = 7;

    public TestWorld World { get; }
    public GameEventManager Hub { get; }
    public UIManager Ui { get; }
    public AudioManager Audio { get; }
    public HapticManager Haptic { get; }
    public GameObject RetryBtn { get; }
    public StageListController[] Segments { get; } = new StageListController[6];
    public GoalSet Goal { get; }
    public GoalCheck Cup { get; }
    public Animator LastBox { get; }
    public StageManager? Stage { get; }

    /// <summary>Builds the scene on a fresh in-memory store (or <paramref name="store"/>) and runs its first frame.</summary>
    /// <param name="level">Stored stage level, or null to leave the store as it is.</param>
    /// <param name="withCourse">False: only the hub, the interface and the goal assembly.</param>
    public FlowFixture(int? level = 0, bool withCourse = true, KeyValueStore? store = null, int seed = 1)
    {
        GameRegistrations.Forget();
        Prefs.Current = store ?? KeyValueStore.CreateInMemory();
        if (level is { } l) Prefs.SetInt(StageManager.StageLevelKey, l);
        World = new TestWorld(seed);
        Hub = new GameObject("hub").AddComponent<GameEventManager>();
        RetryBtn = new GameObject("retry");
        RetryBtn.SetActive(false);
        var retry = RetryBtn;
        Ui = new GameObject("ui").AddComponent<UIManager>(u => u.retryBtn = retry);
        Audio = MetaFixture.Audio();
        Haptic = new GameObject("haptics").AddComponent<HapticManager>();
        (Goal, Cup, LastBox) = GoalAssembly();
        if (withCourse)
        {
            var course = new GameObject("course");
            for (var k = 0; k < Segments.Length; k++) Segments[k] = Segment(course.Transform, k);
            var segments = Segments;
            var goal = Goal;
            Stage = new GameObject("stage").AddComponent<StageManager>(s =>
            {
                s.stageList = segments;
                s.goal = goal;
            });
        }
        World.Step();
    }

    static (GoalSet, GoalCheck, Animator) GoalAssembly()
    {
        var root = new GameObject("goal");
        root.Transform.Position = new Vector3(4f, -105f, -1f);
        var goal = root.AddComponent<GoalSet>();
        var cupObject = new GameObject("cup", root.Transform);
        cupObject.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        var lastBox = new GameObject("last box", root.Transform).AddComponent<Animator>();
        var effects = new GameObject("clear effects", cupObject.Transform);
        effects.SetActive(false);
        var cup = cupObject.AddComponent<GoalCheck>(c => c.lastBoxAnim = lastBox);
        return (goal, cup, lastBox);
    }

    static StageListController Segment(Transform course, int index)
    {
        var segment = new GameObject("segment " + index, course);
        segment.Transform.LocalPosition = new Vector3(0f, -40f * index, 0f);
        _ = new GameObject("shared 0", segment.Transform);
        _ = new GameObject("shared 1", segment.Transform);
        var paired = index % 2 == 0;
        for (var v = 1; v <= 21; v++)
        {
            var variant = new GameObject("variant", segment.Transform);
            variant.SetActive(false);
            var bricks = new GameObject("bricks", variant.Transform);
            var count = paired ? 4 : 2;
            for (var b = 0; b < count; b++)
                new GameObject("brick " + b, bricks.Transform).AddComponent<CalcBrick>(c => c.calcValue = paired ? 0 : AuthoredValue);
            new GameObject("cam change", bricks.Transform).AddComponent<CamChange>();
        }
        segment.AddComponent<StageNameSet>();
        return segment.AddComponent<StageListController>();
    }

    /// <summary>A ball as the pool makes it: tagged, on the ball layer, z frozen; weightless unless told.</summary>
    public static BallState Ball(Vector3 position, bool active = true, bool gravity = false)
    {
        var go = GameObject.Create("ball", position);
        if (!active) go.SetActive(false);
        go.Tag = BallLayers.Tag;
        go.Layer = BallLayers.Ball;
        var col = go.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var rb = go.AddComponent<Rigidbody>(r =>
        {
            r.Constraints = RigidbodyConstraints.FreezePositionZ;
            r.UseGravity = gravity;
        });
        return go.AddComponent<BallState>(b =>
        {
            b.myRb = rb;
            b.myCol = col;
        });
    }

    /// <summary>Sends <paramref name="n"/> fresh balls (inactive, far from everything) into the cup's trigger entry.</summary>
    public void Feed(int n)
    {
        for (var i = 0; i < n; i++) Cup.OnTriggerEnter(Ball(new Vector3(500f, 0f, 0f), active: false).myCol);
    }

    /// <summary>Counts the raisings of both stage events.</summary>
    public (Func<int> Resets, Func<int> Clears) CountEvents()
    {
        var resets = 0;
        var clears = 0;
        Hub.resetStage.AddListener(() => resets++);
        Hub.clearStage.AddListener(() => clears++);
        return (() => resets, () => clears);
    }

    /// <summary>Impacts recorded since the engine started.</summary>
    public static IReadOnlyList<HapticEvent> Haptics => Engine.Current.Haptics.Recorded;
}
