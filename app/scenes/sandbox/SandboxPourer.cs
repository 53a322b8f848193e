namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>
/// The sandbox's ball pool: makes every ball once, at start-up, then pours them from the spout a
/// few per frame until all are live. Nothing is created or destroyed while pouring.
/// </summary>
internal sealed class SandboxPourer : Component
{
    // Ball planes along z, far enough apart that balls of two planes never touch.
    static readonly float[] Planes = { -2.4f, -1.2f, 0f, 1.2f, 2.4f };

    public GameObject? Template;
    public int PoolSize = 2000;
    public int PerFrame = 10;
    public float SpoutY = 40f;
    public float SpoutHalfWidth = 8f;

    /// <summary>Balls that start settled in the cup, so that the pile is there from the first frames.</summary>
    public int PrefillCount = 1500;

    /// <summary>Height of the cup's floor surface and half its inner width, world units.</summary>
    public float CupFloorY = -20.5f;
    public float CupHalfWidth = 10.1f;

    GameObject[] balls = [];
    Rigidbody[] bodies = [];
    int poured;

    /// <summary>Balls live right now.</summary>
    public int Live => poured;

    /// <summary>Mean height of the live balls, world units; the spout's height before the first ball.</summary>
    public float MeanHeight { get; private set; }

    protected override void Awake()
    {
        if (Template is null) { Log.Error("the sandbox pool has no ball template"); return; }
        balls = new GameObject[PoolSize];
        bodies = new Rigidbody[PoolSize];
        for (var i = 0; i < PoolSize; i++)
        {
            balls[i] = GameObject.Instantiate(Template, Transform);
            balls[i].Transform.LocalRotation = Rng.Rotation();
            bodies[i] = balls[i].GetComponent<Rigidbody>()!;
        }
        Physics.PrewarmBodies(GameObject);
        MeanHeight = SpoutY;
    }

    /// <summary>Takes every ball back and pours again.</summary>
    public void PourAgain()
    {
        for (var i = 0; i < poured; i++) balls[i].SetActive(false);
        poured = 0;
        MeanHeight = SpoutY;
    }

    protected override void Start()
    {
        for (var i = 0; i < PrefillCount && i < balls.Length; i++) Settle(poured++, i / Planes.Length);
    }

    protected override void Update()
    {
        for (var k = 0; k < PerFrame && poured < balls.Length; k++) Pour(poured++);
        // Every eighth ball is plenty for where the camera looks.
        var sum = 0f;
        var n = 0;
        for (var i = poured - 1; i >= 0; i -= 8, n++) sum += balls[i].Transform.Position.Y;
        MeanHeight = n > 0 ? sum / n : SpoutY;
        RunCounters.LiveBalls = poured;
    }

    // Rows of a loose hexagonal packing from the cup's floor up, one set per ball plane.
    void Settle(int i, int slot)
    {
        var perRow = (int)(2f * CupHalfWidth) - 1;
        var row = slot / perRow;
        var x = -CupHalfWidth + 0.55f + (slot % perRow) * 1.02f + (row % 2) * 0.5f;
        var y = CupFloorY + 0.52f + row * 0.9f;
        balls[i].Transform.Position = new Vector3(x, y, Planes[i % Planes.Length]);
        bodies[i].Velocity = Vector3.Zero;
        balls[i].SetActive(true);
    }

    void Pour(int i)
    {
        var x = Rng.Range(-SpoutHalfWidth, SpoutHalfWidth);
        var z = Planes[i % Planes.Length];
        balls[i].Transform.Position = new Vector3(x, SpoutY + Rng.Range(0f, 1.5f), z);
        bodies[i].Velocity = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-3f, 0f), 0f);
        balls[i].SetActive(true);
    }
}
