namespace Cascade.Tests.Game.Course;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>
/// A stage just large enough for calc bricks: the event hubs, the ball controller and the stage
/// progression as inactive data holders (their own start-up stays out of these tests), the real
/// tally and a small ball pool.
/// </summary>
internal sealed class BrickStage
{
    public readonly TestWorld World;
    public readonly GameEventManager Hub;
    public readonly ColorEventManager Colors;
    public readonly BallController Balls;
    public readonly StageManager Stage;
    public readonly UIManager Ui;
    public readonly BallPoolingManager Pool;

    /// <param name="bodies">Pool balls with a sphere collider and a z-frozen rigid body; without, bare ball states (cheap in numbers).</param>
    public BrickStage(int poolSize = 32, int stageLevel = 0, bool bodies = true, int seed = 1)
    {
        Prefs.Current = KeyValueStore.CreateInMemory();
        LayerMask.SetLayerName(BallLayers.Ball, CalcBrick.BallLayerName);
        World = new TestWorld(seed);
        Hub = GameEventManager.instance = Holder<GameEventManager>("hub");
        Colors = ColorEventManager.instance = Holder<ColorEventManager>("colours");
        Balls = BallController.instance = Holder<BallController>("ball controller");
        Stage = StageManager.instance = Holder<StageManager>("stage");
        Stage.stageLevel = stageLevel;
        Ui = new GameObject("ui").AddComponent<UIManager>();
        Pool = MakePool(poolSize, bodies);
        World.Step(); // the interface starts with an empty tally
    }

    static T Holder<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    static BallPoolingManager MakePool(int size, bool bodies)
    {
        var box = new GameObject("drop box");
        var template = new GameObject("ball") { Tag = BallLayers.Tag, Layer = BallLayers.Ball };
        template.SetActive(false);
        SphereCollider? col = null;
        Rigidbody? rb = null;
        if (bodies)
        {
            col = template.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            rb = template.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
        }
        var state = template.AddComponent<BallState>(b => { b.myCol = col!; b.myRb = rb!; });
        return new GameObject("pool").AddComponent<BallPoolingManager>(p =>
        {
            p.playerBall = state;
            p.ballParent = box.Transform;
            p.poolSize = size;
        });
    }

    /// <summary>A brick with a 4 × 1 × 2 trigger, its label and a cone set child.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Built through the stage, like its other parts.")]
    public CalcBrick Brick(Vector3 position, int value, int level = 0, bool isDefault = true, bool isRandom = false, Transform? parent = null)
    {
        var go = GameObject.Create("brick", position, parent);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f, 1f, 2f); b.IsTrigger = true; });
        go.AddComponent<TextLabel3D>();
        var cones = new GameObject("cones", go.Transform);
        return go.AddComponent<CalcBrick>(c =>
        {
            c.calcValue = value;
            c.calcLevel = level;
            c.isDefault = isDefault;
            c.isRandom = isRandom;
            c.coneSet = cones.Transform;
        });
    }

    /// <summary>A pool ball of <paramref name="level"/> in play at <paramref name="position"/>, without gravity.</summary>
    public BallState TakeBall(Vector3 position, int level = 0)
    {
        var ball = Pool.GetBall() ?? throw new InvalidOperationException("pool empty");
        ball.SetCalcLevel(level);
        ball.Transform.Position = position;
        if (ball.myRb is not null) ball.myRb.UseGravity = false;
        ball.GameObject.SetActive(true);
        return ball;
    }

    /// <summary>A ball state with a collider outside the pool and far from everything, for driving a brick's callbacks directly.</summary>
    public static (BallState Ball, Collider Collider) Probe(int level = 0)
    {
        var go = GameObject.Create("probe", new Vector3(500f, 500f, 0f));
        go.Tag = BallLayers.Tag;
        var col = go.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var ball = go.AddComponent<BallState>(b => { b.myCol = col; b.SetCalcLevel(level); });
        return (ball, col);
    }

    /// <summary>Balls taken from the pool and not returned.</summary>
    public int BallsOut => Pool.poolSize - Pool.FreeCount;

    public int Tally => Ui.GetBallCount();

    /// <summary>Switches the ball colour the way a tap does.</summary>
    public void SwitchColour()
    {
        Balls.isDefaultColor = !Balls.isDefaultColor;
        Colors.OnChangeColor();
    }
}
