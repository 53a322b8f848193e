namespace Cascade.Tests.Game.Balls;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>
/// The top of a stage: the event hub, the interface tally, the colour event owner, the ball
/// controller, the drop box (child 0 its model) and a small pool of balls under it, driven by a
/// scripted pointer. The stage level comes from the store, as with no stage manager in the scene.
/// </summary>
internal sealed class DropBoxFixture
{
    public DropBoxFixture(int stageLevel = 1, int poolSize = 24, int seed = 1)
    {
        Prefs.Current = KeyValueStore.CreateInMemory();
        Prefs.SetInt(StageManager.StageLevelKey, stageLevel);
        World = new TestWorld(seed);
        Pointer = new ScriptedPointer(new Vector2(270, 480));
        World.Engine.Input.Source = Pointer;
        World.Engine.Keys.Source = Keys;

        Hub = new GameObject("game events").AddComponent<GameEventManager>();
        GameEventManager.instance = Hub;
        Ui = new GameObject("interface").AddComponent<UIManager>();
        ColorEvents = new GameObject("colour events").AddComponent<ColorEventManager>();
        Controller = new GameObject("ball controller").AddComponent<BallController>();

        var box = GameObject.Create("drop box", new Vector3(0f, 13.5f, -1.5f));
        _ = new GameObject("box model", box.Transform);
        box.AddComponent<DragTranslate>(d => d.LimitValue = 3f);
        box.AddComponent<FingerPresence>();
        Lid = box.AddComponent<Animator>();
        Box = box.AddComponent<BallMove>(b => b.boxAnim = Lid);

        var template = MakeBallTemplate();
        Pool = new GameObject("ball pool").AddComponent<BallPoolingManager>(p =>
        {
            p.playerBall = template;
            p.ballParent = box.Transform;
            p.poolSize = poolSize;
        });
    }

    public TestWorld World { get; }
    public ScriptedPointer Pointer { get; }
    public ScriptedKeys Keys { get; } = new();
    public GameEventManager Hub { get; }
    public UIManager Ui { get; }
    public ColorEventManager ColorEvents { get; }
    public BallController Controller { get; }
    public BallMove Box { get; }
    public Animator Lid { get; }
    public BallPoolingManager Pool { get; }

    /// <summary>An inactive ball template as the pool expects it: tag, ball layer, collider of radius 0.1, z frozen.</summary>
    public static BallState MakeBallTemplate()
    {
        var ball = new GameObject("ball") { Tag = BallLayers.Tag, Layer = BallLayers.Ball };
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>(c => c.Radius = BallState.StartRadius);
        ball.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
        ball.AddComponent<TrailRenderer>();
        ball.AddComponent<MeshFilter>();
        return ball.AddComponent<BallState>();
    }

    /// <summary>Runs the first frames until the box accepts the touch that starts a drop (1 s after its first frame).</summary>
    public void ArmBox()
    {
        World.Run(1.1f);
        Assert.True(Box.IsArmed);
    }

    /// <summary>A tap that goes down and up before the next frame, then that frame.</summary>
    public void Tap()
    {
        Pointer.TapNow(Pointer.Position);
        World.Step();
    }

    /// <summary>Grabs and releases the box in one frame and lets the flip end.</summary>
    public void Drop()
    {
        Tap();
        World.Run(BallMove.FlipSeconds + 0.05f);
    }

    /// <summary>Active balls under the box (children from index 1 on).</summary>
    public int ActiveBalls()
    {
        var n = 0;
        for (var i = 1; i < Box.Transform.ChildCount; i++)
            if (Box.Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
