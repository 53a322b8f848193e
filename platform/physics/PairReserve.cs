using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cascade.Platform;

/// <summary>
/// Keeps the broad phase's set of potential pairs at the size a full pool of bodies needs.
/// Jitter2 2.13 grows that set (an open-addressing table) when more than half its slots are
/// used and trims it again as soon as fewer than an eighth are. Balls of radius 0.1 have boxes
/// widened by a fixed 0.1 world units plus a tenth of their velocity, and stale pairs linger
/// until the tree prunes them (a sweep takes 128 steps), so a cup of 1,700 to 2,000 balls holds
/// 150,000 to 260,000 potential pairs: every stage regrew the table up to half a million or a
/// million slots and the teardown shrank it again, 6 to 12 MB of large-object garbage a stage.
/// This reserve pins a floor of pairs in the set, between anchor proxies of its own far below
/// everything, so the table never trims below eight times that floor; beyond the reserve it
/// still grows on demand, and the floor follows. The tree filter lets anchor pairs in only while
/// they are being made and turns them away at every step after. The price is the table's size:
/// the narrow phase walks every slot each step, a million slots and 131,072 anchor pairs costing
/// some 3 ms on one thread (0.4 ms spread over the workers) also while few balls are live.
/// </summary>
internal sealed class PairReserve
{
    /// <summary>
    /// Potential pairs to reserve per pooled body: up to about 130 were measured per live ball with
    /// 2,000 balls pouring into the goal cup; 128 gives a pool of 2,000 a table of a million slots,
    /// which leaves room for 196 per ball.
    /// </summary>
    internal const int PairsPerBody = 128;

    // Jitter2's table never has fewer slots than this, nor trims while it has
    // fewer than TrimFactor times as many slots as pairs.
    const int MinimumSlots = 16384;
    const int TrimFactor = 8;
    // Largest floor ever set up: 131,072 pairs (513 anchors) keep a table of a million slots.
    const int MaximumFloor = 131072;

    /// <summary>Where the anchors sit: well apart from the parked bodies' rows and from the scene.</summary>
    internal static readonly JVector AnchorPosition = new(0f, -200000f, -4096f);

    readonly DynamicTree tree;
    readonly List<Anchor> anchors = new();
    bool addingAnchors;

    public PairReserve(DynamicTree tree) => this.tree = tree;

    /// <summary>Pairs held between the anchors: the set never trims below TrimFactor times this many slots.</summary>
    public int FloorPairs => anchors.Count * (anchors.Count - 1) / 2;

    /// <summary>Anchor proxies in the tree.</summary>
    public int AnchorCount => anchors.Count;

    /// <summary>
    /// The tree's pair filter: Jitter2's own for the world's shapes (two shapes of one body never
    /// pair); an anchor pairs only with anchors, and only while the reserve is making them.
    /// Runs on the worker threads during a step.
    /// </summary>
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb) return sa.RigidBody != sb.RigidBody;
        if (a is Anchor || b is Anchor) return addingAnchors && a is Anchor && b is Anchor;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>
    /// Makes sure the pairs of <paramref name="bodies"/> bodies all live at once fit in the table
    /// without it ever trimming again. Grows only; allocates once per call that raises the floor.
    /// </summary>
    public void Reserve(int bodies)
    {
        var pairs = (long)Math.Max(0, bodies) * PairsPerBody;
        // Room for the pairs and the floor before the table grows again: the floor is an eighth of
        // the slots and growth comes at a half, so three eighths are left for the bodies.
        long slots = MinimumSlots;
        while (slots < pairs * TrimFactor / 3 && slots < (long)MaximumFloor * TrimFactor) slots *= 2;
        Hold(slots);
        GrowTo(slots);
    }

    /// <summary>
    /// Called after every step: when the bodies outgrew the table, the floor rises with it, so
    /// that the larger table stays for the next pile instead of being trimmed and regrown.
    /// </summary>
    public void Follow()
    {
        var slots = tree.HashSetInfo.TotalSize;
        if (slots > (long)FloorPairs * TrimFactor) Hold(slots);
    }

    /// <summary>Adds anchors until the floor keeps a table of <paramref name="slots"/> from trimming.</summary>
    void Hold(long slots)
    {
        if (slots <= MinimumSlots) return;
        var count = AnchorsFor((int)Math.Min(slots / TrimFactor, MaximumFloor));
        if (count <= anchors.Count) return;
        addingAnchors = true;
        try
        {
            while (anchors.Count < count) AddAnchor();
        }
        finally
        {
            addingAnchors = false;
        }
    }

    /// <summary>
    /// Grows the table to <paramref name="slots"/> now, while the scene loads, rather than during
    /// the first pile: more anchors are added until the table has grown (it does so once a
    /// quarter of the target is used), then taken out again. The floor keeps the grown table.
    /// </summary>
    void GrowTo(long slots)
    {
        if (slots <= MinimumSlots || tree.HashSetInfo.TotalSize >= slots) return;
        var keep = anchors.Count;
        var most = AnchorsFor((int)(slots / 4) + 1);
        addingAnchors = true;
        try
        {
            while (anchors.Count < most && tree.HashSetInfo.TotalSize < slots) AddAnchor();
            while (anchors.Count > keep)
            {
                var last = anchors[^1];
                anchors.RemoveAt(anchors.Count - 1);
                tree.RemoveProxy(last);
            }
        }
        finally
        {
            addingAnchors = false;
        }
    }

    void AddAnchor()
    {
        var anchor = new Anchor();
        tree.AddProxy(anchor, active: true);
        anchors.Add(anchor);
    }

    /// <summary>The fewest anchors whose pairs with each other reach <paramref name="pairs"/>.</summary>
    internal static int AnchorsFor(int pairs)
    {
        if (pairs <= 0) return 0;
        var n = (int)MathF.Ceiling((1f + MathF.Sqrt(1f + 8f * pairs)) / 2f);
        while ((long)(n - 1) * (n - 2) / 2 >= pairs) n--;
        while ((long)n * (n - 1) / 2 < pairs) n++;
        return n;
    }

    /// <summary>
    /// A point far below the scene. Anchors are active, so the tree never prunes their pairs as
    /// resting ones, and never move, so they cost nothing in its update.
    /// </summary>
    sealed class Anchor : IDynamicTreeProxy
    {
        public int NodePtr { get; set; } = -1;
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => new(AnchorPosition, AnchorPosition);
    }
}
