using Cascade.Platform;

namespace Cascade.Game;

/// <summary>Stand-in for the haptics manager until it exists: plays the impact straight away, unthrottled and always on.</summary>
public static class HapticStandIn
{
    /// <summary>0 light, 1 medium, 2 heavy.</summary>
    public static void HapticPoint(int type) => Haptics.Play(type switch
    {
        0 => HapticImpact.Light,
        1 => HapticImpact.Medium,
        _ => HapticImpact.Heavy,
    });
}
