namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Logging;

/// <summary>
/// Moves to a target while hopping along y: the straight path follows the eased progress, and on
/// top of it each of the jumps is a parabola of height <c>jumpPower</c> (rising with out-quad,
/// falling with in-quad), so the value lands exactly on the target.
/// </summary>
internal sealed class JumpTween : Tween
{
    readonly VectorSlot slot;
    readonly Vector3 endValue;
    readonly float jumpPower;
    readonly int jumps;
    Vector3 start, change;

    public JumpTween(VectorSlot slot, Vector3 endValue, float jumpPower, int jumps, float duration) : base(duration, Ease.Unset)
    {
        this.slot = slot;
        this.endValue = endValue;
        this.jumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
        if (jumps < 1) Log.Warning($"jump count {jumps} is below 1; using 1");
        this.jumps = Math.Max(1, jumps);
    }

    internal override void Capture()
    {
        start = slot.Read();
        change = IsRelative ? endValue : endValue - start;
    }

    internal override void Apply(float eased, int cycles)
    {
        var value = start + change * (cycles + eased);
        var p = eased * jumps;
        var u = p - MathF.Floor(p);
        // Out-quad up to the top and in-quad down again make one parabola 4u(1 − u).
        value.Y += jumpPower * 4f * u * (1f - u);
        slot.Write(value);
    }
}
