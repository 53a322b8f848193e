namespace Cascade.Platform.Tween;

using System.Numerics;

/// <summary>
/// A tween of a transform vector (position, local position, scale), whole or one axis. A one-axis
/// tween writes only its axis and leaves the others as they are each frame, so it combines with
/// other tweens of the other axes.
/// </summary>
internal sealed class VectorTween : Tween
{
    readonly VectorSlot slot;
    readonly Vector3 endValue;
    readonly int axis;
    Vector3 start, change;

    /// <param name="axis">0, 1 or 2 for x, y or z alone; −1 for all three.</param>
    public VectorTween(VectorSlot slot, Vector3 endValue, float duration, int axis) : base(duration, Ease.Unset)
    {
        this.slot = slot;
        this.endValue = endValue;
        this.axis = axis;
    }

    internal override void Capture()
    {
        start = slot.Read();
        change = IsRelative ? endValue : endValue - start;
        if (axis >= 0) change = Only(change, axis);
    }

    internal override void Apply(float eased, int cycles)
    {
        var value = start + change * (cycles + eased);
        if (axis >= 0) value = With(slot.Read(), axis, value);
        slot.Write(value);
    }

    static Vector3 Only(Vector3 v, int axis) => axis switch
    {
        0 => new Vector3(v.X, 0f, 0f),
        1 => new Vector3(0f, v.Y, 0f),
        _ => new Vector3(0f, 0f, v.Z),
    };

    static Vector3 With(Vector3 current, int axis, Vector3 source) => axis switch
    {
        0 => current with { X = source.X },
        1 => current with { Y = source.Y },
        _ => current with { Z = source.Z },
    };
}
