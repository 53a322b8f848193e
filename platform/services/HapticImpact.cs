namespace Cascade.Platform.Services;

/// <summary>Strength of a haptic impact, as the phones' impact feedback offers them.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
