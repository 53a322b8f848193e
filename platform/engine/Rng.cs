namespace Cascade.Platform.Engine;

using System.Numerics;

/// <summary>
/// The one seeded random source of a run. Whole-number ranges exclude the upper bound; real
/// ranges include both bounds.
/// </summary>
public static class Rng
{
    static Random random = new(12345);

    /// <summary>Restarts the sequence from a seed, so that a run can be replayed.</summary>
    public static void Seed(int seed)
    {
        random = new Random(seed);
        Draws = 0;
    }

    /// <summary>
    /// Draws taken since the last <see cref="Seed"/>: a replay compares it frame by frame, so that
    /// content that draws one number more or less is caught where it happens.
    /// </summary>
    public static long Draws { get; private set; }

    /// <summary>A whole number from min up to but not including max; min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A real number from min to max, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        Draws++;
        // NextDouble never returns 1; scale by the next float above 1 so max is reachable.
        var t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A real number from 0 to 1, both included.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion Rotation()
    {
        // Shoemake's method: uniform over the unit quaternions.
        Draws++;
        double u1 = random.NextDouble(), u2 = random.NextDouble() * 2 * Math.PI, u3 = random.NextDouble() * 2 * Math.PI;
        double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
        return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
    }
}
