namespace Cascade.Platform.Input;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;

/// <summary>
/// Turns finger movement into a world translation of this object while enabled. Each frame the
/// movement of the accepted fingers (picture pixels, their average) is converted into world units
/// and added to a pending translation; the part that <see cref="Damping"/> releases is then applied
/// as one step, at most <see cref="MaxStep"/> long, and only if the resulting world x stays strictly
/// inside ±<see cref="LimitValue"/>. A step that would leave that band is not taken and the whole
/// pending translation is dropped, so the next finger movement starts anew. Enabling the
/// component clears the pending translation.
/// </summary>
public sealed class DragTranslate : Component
{
    /// <summary>Length cap of one frame's step, world units.</summary>
    public const float MaxStep = 1f;

    [NonSerialized] readonly List<Finger> accepted = new();
    [NonSerialized] Vector3 pending;

    /// <summary>Which fingers drag (authored); by default a finger that began over the interface does not.</summary>
    public FingerFilter Filter { get; set; } = new();

    /// <summary>World direction that rightward finger movement moves along (authored; default +x).</summary>
    public Vector3 HorizontalAxis { get; set; } = Vector3.UnitX;

    /// <summary>World direction that upward finger movement moves along (authored; default +y).</summary>
    public Vector3 VerticalAxis { get; set; } = Vector3.UnitY;

    /// <summary>Multiplier of horizontal finger movement (authored; 0 ignores it).</summary>
    public float HorizontalMultiplier { get; set; } = 1f;

    /// <summary>Multiplier of vertical finger movement (authored; 0 ignores it).</summary>
    public float VerticalMultiplier { get; set; } = 1f;

    /// <summary>World units per picture pixel when the picture is <see cref="ReferenceScreenHeight"/> pixels high (authored).</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.02f;

    /// <summary>Picture height in pixels at which <see cref="WorldUnitsPerPixel"/> holds; other heights scale it inversely.</summary>
    public float ReferenceScreenHeight { get; set; } = 960f;

    /// <summary>
    /// How fast the pending translation is released, per second: a frame releases the fraction
    /// 1 − e^(−damping × frame time). Negative (default −1) releases all of it at once; 0 never moves.
    /// </summary>
    public float Damping { get; set; } = -1f;

    /// <summary>World x must stay strictly inside −LimitValue … +LimitValue after a step (authored; default no limit).</summary>
    public float LimitValue { get; set; } = float.PositiveInfinity;

    /// <summary>Uses real frame time instead of scaled time for the damping.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The translation still to be applied, world units.</summary>
    public Vector3 PendingTranslation => pending;

    protected override void Awake()
    {
        if (float.IsNaN(LimitValue) || LimitValue <= 0f)
            Log.Warning($"{this}: LimitValue {LimitValue} leaves no room to move; the drag will never move the object");
        if (!(ReferenceScreenHeight > 0f) || !float.IsFinite(ReferenceScreenHeight))
        {
            Log.Warning($"{this}: ReferenceScreenHeight {ReferenceScreenHeight} is not a positive number; using 960");
            ReferenceScreenHeight = 960f;
        }
    }

    protected override void OnEnable() => pending = Vector3.Zero;

    protected override void Update()
    {
        pending += FingerMovement();
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        ApplyStep(dt);
    }

    /// <summary>Adds a translation to the pending one, world units (for code that drives the drag directly).</summary>
    public void AddPending(Vector3 worldTranslation)
    {
        if (IsFinite(worldTranslation)) pending += worldTranslation;
    }

    /// <summary>The fraction of the pending translation released in a frame of <paramref name="dt"/> seconds.</summary>
    public static float ReleaseFactor(float damping, float dt) =>
        damping < 0f ? 1f : 1f - MathF.Exp(-damping * Math.Max(0f, dt));

    /// <summary>Applies one frame's step with the damping, step cap and limit rules.</summary>
    internal void ApplyStep(float dt)
    {
        var step = pending * ReleaseFactor(Damping, dt);
        if (step.LengthSquared() > MaxStep * MaxStep) step = Vector3.Normalize(step) * MaxStep;
        if (!IsFinite(step))
        {
            pending = Vector3.Zero;
            return;
        }
        var target = Transform.Position + step;
        if (target.X > -LimitValue && target.X < LimitValue)
        {
            if (step != Vector3.Zero) Transform.Position = target;
            pending -= step;
        }
        else pending = Vector3.Zero;
    }

    Vector3 FingerMovement()
    {
        if (!Engine.HasCurrent) return Vector3.Zero;
        var count = Filter.Collect(Engine.Current.Input, accepted);
        if (count == 0) return Vector3.Zero;
        var delta = Vector2.Zero;
        for (var i = 0; i < count; i++) delta += accepted[i].ScreenDelta;
        return ScreenToWorld(delta / count);
    }

    /// <summary>
    /// Adds a movement in picture pixels to the pending translation exactly as a finger moving that
    /// far would (same axes, multipliers and scaling), for keys and sticks that steer the drag.
    /// </summary>
    public void AddScreenMovement(Vector2 pixels)
    {
        if (float.IsFinite(pixels.X) && float.IsFinite(pixels.Y)) pending += ScreenToWorld(pixels);
    }

    Vector3 ScreenToWorld(Vector2 delta)
    {
        var height = Math.Max(1, Screen.Height);
        var perPixel = WorldUnitsPerPixel * (ReferenceScreenHeight / height);
        var move = (HorizontalAxis * (delta.X * HorizontalMultiplier) + VerticalAxis * (delta.Y * VerticalMultiplier)) * perPixel;
        return IsFinite(move) ? move : Vector3.Zero;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
