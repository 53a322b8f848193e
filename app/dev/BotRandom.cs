namespace Cascade.App.Dev;

/// <summary>
/// The person-like bot's own random source (SplitMix64), seeded from the run's seed: its draws
/// never take a number from the game's <c>Rng</c>, so the game draws the same whichever bot plays.
/// </summary>
internal sealed class BotRandom(int seed)
{
    // Offset so that seed 0 does not start on the all-zero state.
    ulong state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL;

    /// <summary>A real number from 0 up to but not including 1.</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(double p) => NextDouble() < p;

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    /// <summary>A normal draw (Box–Muller).</summary>
    public float Gaussian(float mean, float sd)
    {
        var u = 1.0 - NextDouble();
        var v = NextDouble();
        return mean + sd * (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
