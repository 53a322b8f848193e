namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// A ribbon behind a moving object. Each frame (after LateUpdate) the object's world position is
/// recorded into a fixed ring buffer; points older than <see cref="Time"/> scaled seconds are
/// dropped, and the renderer draws the rest as a camera-facing strip that narrows from
/// <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at the tail. The buffer is
/// allocated once, when the component wakes or when it is cloned (so a pool of trails allocates
/// while it is made, not when each one first appears); recording allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    Vector3[] points = Array.Empty<Vector3>();
    double[] stamps = Array.Empty<double>();
    // A clone records its own trail from its own wake.
    [NonSerialized] int head;
    [NonSerialized] int count;
    float time = 0.3f;
    int maxPoints = 48;

    /// <summary>How long a point lives, scaled seconds (0 or more).</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) && value >= 0f ? value : time;
    }

    /// <summary>Width at the object, world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the tail, world units.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object; multiplied by the material's "_Color".</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail; multiplied by the material's "_Color".</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Shared material whose "_Color" (and "_TintColor") tints the whole trail; may be null.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether new points are recorded; old ones still fade when off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Distance the object must move before a new point is recorded, world units.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Capacity of the ring buffer, 2 to 1024 points; set before the component wakes.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            if (IsAwake) { Log.Warning($"{this}: MaxPoints is fixed once the trail has woken"); return; }
            maxPoints = Math.Clamp(value, 2, 1024);
            if (points.Length > 0) Allocate();
        }
    }

    /// <summary>Recorded points still alive.</summary>
    public int PointCount => count;

    /// <summary>Slot in the trail list while live.</summary>
    [field: NonSerialized]
    internal int RenderSlot { get; set; } = -1;

    /// <summary>A recorded point, 0 the oldest, world units.</summary>
    public Vector3 GetPoint(int index) => points[Slot(index)];

    /// <summary>Scaled seconds since a point was recorded, 0 the oldest.</summary>
    public float GetAge(int index) => (float)(Now - stamps[Slot(index)]);

    /// <summary>Forgets every recorded point (a pooled object that jumped, for instance).</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected override void Awake()
    {
        if (points.Length != maxPoints) Allocate();
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Allocate();
        head = count = 0;
    }

    void Allocate()
    {
        points = new Vector3[maxPoints];
        stamps = new double[maxPoints];
    }

    protected override void OnEnable() => Engine.Current.Cameras.Drawables.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Drawables.Remove(this);

    protected override void LateUpdate() => Record(Transform.Position, Now);

    static double Now => Engine.Current.Clock.ScaledTime;

    /// <summary>Adds a point at <paramref name="now"/> (scaled seconds) and drops the expired ones.</summary>
    internal void Record(Vector3 position, double now)
    {
        if (points.Length == 0) return;
        Expire(now);
        if (!Emitting) return;
        if (count > 0)
        {
            var newest = Slot(count - 1);
            if (Vector3.DistanceSquared(points[newest], position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == points.Length)
        {
            // Full: the oldest point makes room, so a long trail in a short buffer is cut at the tail.
            head = (head + 1) % points.Length;
            count--;
        }
        var slot = (head + count) % points.Length;
        points[slot] = position;
        stamps[slot] = now;
        count++;
    }

    void Expire(double now)
    {
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
    }

    int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"trail holds {count} points");
        return (head + index) % points.Length;
    }
}
