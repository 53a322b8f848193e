namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Tests.Game.Balls;
using Cascade.Tests.Game.Meta;
using Cascade.Tests.Support;

/// <summary>
/// A relay cup in a small stage: the hub, the interface tally, the ball controller, the camera
/// director, the drop box (disarmed, so touches reach only the cup) over a small pool, and the cup
/// under a holder whose child 1 is the sign shown beside a full cup. The cup's trigger volume sits
/// round its origin; balls fed to it directly start far off at x = 500, each on its own spot. A
/// camera trigger waits 6 units below the cup for the first poured ball.
/// </summary>
internal sealed class RelayFixture
{
    public static readonly Vector3 HolderPos = new(0f, 0f, -1.5f);

    public RelayFixture(int stageLevel = 1, int poolSize = 120, int seed = 1)
    {
        GameRegistrations.Forget();
        Prefs.Current = KeyValueStore.CreateInMemory();
        Prefs.SetInt(StageManager.StageLevelKey, stageLevel);
        World = new TestWorld(seed);
        Physics.Gravity = GameEventManager.StageGravity;
        Pointer = new ScriptedPointer(new Vector2(270, 480));
        World.Engine.Input.Source = Pointer;

        Hub = new GameObject("game events").AddComponent<GameEventManager>();
        Ui = new GameObject("interface").AddComponent<UIManager>();
        MetaFixture.Audio();
        new GameObject("haptics").AddComponent<HapticManager>();
        new GameObject("colour events").AddComponent<ColorEventManager>();
        Controller = new GameObject("ball controller").AddComponent<BallController>();
        (Director, Brain) = CameraRig();

        var box = GameObject.Create("drop box", new Vector3(0f, 13.5f, -1.5f));
        _ = new GameObject("box model", box.Transform);
        box.AddComponent<DragTranslate>(d => d.LimitValue = 3f);
        box.AddComponent<FingerPresence>();
        Box = box.AddComponent<BallMove>();
        var template = DropBoxFixture.MakeBallTemplate();
        Pool = new GameObject("ball pool").AddComponent<BallPoolingManager>(p =>
        {
            p.playerBall = template;
            p.ballParent = box.Transform;
            p.poolSize = poolSize;
        });

        (Holder, Sign, FullEffect, Lid, Cup) = RelayCup();
        CamTrigger = GameObject.Create("cam change", HolderPos + new Vector3(0f, -6f, 0f));
        CamTrigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8f, 1f, 6f); });
        CamTrigger.AddComponent<CamChange>();

        // The box arms itself after 1 s; disarmed, it leaves every touch to the cup.
        World.Run(1.1f);
        Box.isFirstTouch = false;
    }

    public TestWorld World { get; }
    public ScriptedPointer Pointer { get; }
    public GameEventManager Hub { get; }
    public UIManager Ui { get; }
    public BallController Controller { get; }
    public CameraManager Director { get; }
    public CameraBrain Brain { get; }
    public BallMove Box { get; }
    public BallPoolingManager Pool { get; }
    public GameObject Holder { get; }
    public GameObject Sign { get; }
    public GameObject FullEffect { get; }
    public Animator Lid { get; }
    public NextCup Cup { get; }
    public GameObject CamTrigger { get; }

    int fed;

    static (CameraManager, CameraBrain) CameraRig()
    {
        var root = new GameObject("cameras");
        var brain = new GameObject("main camera", root.Transform).AddComponent<CameraBrain>();
        Cam(root, "follow A", 10, on: true);
        Cam(root, "follow B", 10, on: false);
        Cam(root, "goal", 20, on: false);
        return (root.AddComponent<CameraManager>(), brain);
    }

    static void Cam(GameObject root, string name, int priority, bool on)
    {
        var go = GameObject.Create(name, new Vector3(0f, 0f, -10f), root.Transform);
        go.AddComponent<VirtualCamera>(v => { v.Priority = priority; v.Damping = Vector3.Zero; });
        go.SetActive(on);
    }

    static (GameObject, GameObject, GameObject, Animator, NextCup) RelayCup()
    {
        var holder = GameObject.Create("relay holder", HolderPos);
        _ = new GameObject("holder frame", holder.Transform);
        var sign = new GameObject("relay sign", holder.Transform);
        sign.SetActive(false);
        var effect = new GameObject("full effect", holder.Transform);
        effect.SetActive(false);
        var cup = new GameObject("relay cup", holder.Transform);
        _ = new GameObject("open rim", cup.Transform);
        _ = new GameObject("glass", cup.Transform);
        new GameObject("merge light", cup.Transform).SetActive(false);
        new GameObject("pour mouth", cup.Transform).SetActive(false);
        cup.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 1f, 3f); });
        cup.AddComponent<DragTranslate>(d => d.LimitValue = 3f);
        cup.AddComponent<FingerPresence>();
        var lid = cup.AddComponent<Animator>();
        var relay = cup.AddComponent<NextCup>(n =>
        {
            n.nextBoxAnim = lid;
            n.fullEffect = effect;
        });
        return (holder, sign, effect, lid, relay);
    }

    /// <summary>The cup's own part <paramref name="index"/> (0 to 3).</summary>
    public GameObject Part(int index) => Cup.Transform.GetChild(index).GameObject;

    /// <summary>A pool ball switched on at <paramref name="at"/>, under the drop box, as a falling ball would be.</summary>
    public BallState Take(Vector3 at)
    {
        var ball = Pool.GetBall()!;
        ball.Transform.Position = at;
        ball.GameObject.SetActive(true);
        return ball;
    }

    /// <summary>Feeds <paramref name="n"/> pool balls into the cup's trigger entry; returns the last.</summary>
    public BallState Catch(int n)
    {
        BallState? last = null;
        for (var i = 0; i < n; i++)
        {
            last = Take(new Vector3(500f + 2f * fed++, 0f, 0f));
            Cup.OnTriggerEnter(last.myCol);
        }
        return last!;
    }

    /// <summary>A tally of one and its ball: the cup fills at once and stands full 0.5 s later.</summary>
    public BallState FillAtOnce()
    {
        Ui.SetNewBallCount(1);
        var ball = Catch(1);
        World.Run(NextCup.FullSeconds + 0.05f);
        Assert.True(Cup.isFull);
        return ball;
    }

    /// <summary>A touch that goes down and up before the next frame, then that frame.</summary>
    public void Tap()
    {
        Pointer.TapNow(Pointer.Position);
        World.Step();
    }

    /// <summary>Pool balls handed out since <paramref name="freeBefore"/> free ones were counted.</summary>
    public int TakenSince(int freeBefore) => freeBefore - Pool.FreeCount;
}
