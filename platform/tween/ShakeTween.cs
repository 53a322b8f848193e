namespace Cascade.Platform.Tween;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>
/// Shakes or punches a value along a path of offsets drawn when the tween is made: equal time on
/// each leg, the last offset zero so that the value ends where it started. Position and scale get
/// the offset added; a rotation is turned by it (Euler degrees, about its own axes).
/// </summary>
internal sealed class ShakeTween : Tween
{
    const float Deg2Rad = MathF.PI / 180f;
    const int MaxPoints = 1000;

    readonly VectorSlot slot;
    readonly Transform? rotated;
    readonly Vector3[] points;
    Vector3 start;
    Quaternion startRotation;

    ShakeTween(VectorSlot slot, Transform? rotated, Vector3[] points, float duration) : base(duration, Ease.Linear)
    {
        this.slot = slot;
        this.rotated = rotated;
        this.points = points;
    }

    /// <summary>A tween adding the offsets to a vector.</summary>
    public static ShakeTween Offset(VectorSlot slot, Vector3[] points, float duration) => new(slot, null, points, duration);

    /// <summary>A tween turning a local rotation by the offsets.</summary>
    public static ShakeTween Rotation(Transform transform, Vector3[] points, float duration) =>
        new(default, transform, points, duration);

    internal override void Capture()
    {
        if (rotated is not null) startRotation = rotated.LocalRotation;
        else start = slot.Read();
    }

    internal override void Apply(float eased, int cycles)
    {
        var offset = Sample(Math.Clamp(eased, 0f, 1f));
        if (rotated is not null) rotated.LocalRotation = startRotation * Euler.ToQuaternion(offset);
        else slot.Write(start + offset);
    }

    Vector3 Sample(float t)
    {
        var n = points.Length;
        var p = t * n;
        var leg = Math.Min((int)p, n - 1);
        var from = leg == 0 ? Vector3.Zero : points[leg - 1];
        return Vector3.Lerp(from, points[leg], p - leg);
    }

    /// <summary>
    /// Offsets of a shake: <paramref name="vibrato"/> legs per second, each turning back from the
    /// last direction by up to <paramref name="randomness"/> degrees, shrinking to nothing when
    /// <paramref name="fadeOut"/> is set. A strength without z shakes in the xy plane.
    /// </summary>
    public static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var n = Math.Clamp((int)MathF.Round(Math.Max(0, vibrato) * duration), 2, MaxPoints);
        randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        var points = new Vector3[n];
        var flat = strength.Z == 0f;
        var angle = Rng.Range(0f, 360f);
        var direction = flat ? Planar(angle) : Vector3.Transform(Vector3.UnitX, Rng.Rotation());
        for (var i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                var turn = Rng.Range(-randomness, randomness);
                if (flat)
                {
                    angle += 180f + turn;
                    direction = Planar(angle);
                }
                else direction = TurnBack(direction, turn);
            }
            var fade = fadeOut ? (float)(n - 1 - i) / (n - 1) : 1f;
            points[i] = direction * strength * fade;
        }
        points[n - 1] = Vector3.Zero;
        return points;
    }

    /// <summary>Offsets of a punch: out to <paramref name="punch"/>, then back and forth, shrinking, to zero.</summary>
    public static Vector3[] PunchPoints(Vector3 punch, int vibrato, float elasticity)
    {
        var n = Math.Clamp(vibrato + 1, 2, MaxPoints);
        elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        var points = new Vector3[n];
        points[0] = punch;
        for (var i = 1; i < n - 1; i++)
        {
            var sign = (i & 1) == 0 ? 1f : -1f;
            points[i] = punch * (sign * elasticity * (n - 1 - i) / (n - 1));
        }
        points[n - 1] = Vector3.Zero;
        return points;
    }

    static Vector3 Planar(float degrees) => new(MathF.Cos(degrees * Deg2Rad), MathF.Sin(degrees * Deg2Rad), 0f);

    static Vector3 TurnBack(Vector3 direction, float degrees)
    {
        var axis = Vector3.Cross(direction, Vector3.Transform(Vector3.UnitX, Rng.Rotation()));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitZ;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
        return Vector3.Normalize(Vector3.Transform(-direction, turn));
    }
}
