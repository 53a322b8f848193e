namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;

/// <summary>
/// Maps the game's three feedback strengths onto the device's haptic impacts; the player can
/// switch them off, a choice kept under "IsOnHaptic". Callers throttle their own calls.
/// </summary>
public sealed class HapticManager : Component
{
    /// <summary>Store key of the haptics switch: 0 haptics on (the default), 1 haptics off.</summary>
    public const string HapticKey = "IsOnHaptic";

    public static HapticManager? instance;

    /// <summary>Haptics are on: true at creation, then as stored.</summary>
    public bool isOnHaptic = true;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        isOnHaptic = Prefs.GetInt(HapticKey) == 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>If haptics are on: 0 a light impact, 1 a medium one, 2 a heavy one; any other type nothing.</summary>
    public void HapticPoint(int _type)
    {
        if (!isOnHaptic) return;
        switch (_type)
        {
            case 0: Haptics.Play(HapticImpact.Light); break;
            case 1: Haptics.Play(HapticImpact.Medium); break;
            case 2: Haptics.Play(HapticImpact.Heavy); break;
        }
    }

    /// <summary>Switches haptics on and stores it ("IsOnHaptic" = 0; flushed with the next stage).</summary>
    public void OnHaptic()
    {
        Prefs.SetInt(HapticKey, 0);
        isOnHaptic = true;
    }

    /// <summary>Switches haptics off and stores it ("IsOnHaptic" = 1; flushed with the next stage).</summary>
    public void OffHaptic()
    {
        Prefs.SetInt(HapticKey, 1);
        isOnHaptic = false;
    }
}
