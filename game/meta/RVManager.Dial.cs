namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;

/// <summary>The dial's sectors: which multiplier lies under the needle on each face.</summary>
public sealed partial class RVManager
{
    /// <summary>
    /// The needle's resting angle on the drawn dial, degrees. The swing of −180° from there covers
    /// 270° through 0° to 90°, the upper half of the dial, which holds every range of the table.
    /// </summary>
    public const float RestAngle = 90f;

    /// <summary>
    /// The multiplier under a needle at <paramref name="z"/> degrees on face <paramref name="face"/>
    /// (any angle; it is taken in [0, 360)). An unknown face gives the default 2.
    /// </summary>
    public static int MultiplierFor(int face, float z)
    {
        z = NormalizeAngle(z);
        return face switch
        {
            0 => z <= 90f ? 3 : z < 331f ? 2 : 5,
            1 => z < 32f ? 3 : z < 270f ? 2 : z < 315f ? 3 : z < 347f ? 5 : 3,
            2 => z < 14f ? 3 : z < 46f ? 5 : z <= 90f ? 3 : z < 330f ? 2 : 3,
            _ => 2,
        };
    }

    /// <summary>An angle in degrees taken in [0, 360).</summary>
    public static float NormalizeAngle(float z)
    {
        if (!float.IsFinite(z)) return 0f;
        z = Euler.Wrap360(z);
        // A rotation read back from its quaternion lands a hair off a whole degree; the table's
        // boundaries are whole degrees and must hold exactly where the needle was put.
        z = MathF.Round(z * 1000f) / 1000f;
        return z >= 360f ? 0f : z;
    }
}
