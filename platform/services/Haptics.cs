namespace Cascade.Platform.Services;

using Cascade.Platform.Engine;

/// <summary>Static access to the current engine's haptics, as game code expects it.</summary>
public static class Haptics
{
    /// <summary>Whether impacts do anything; false is a device without haptics. Without an engine: false.</summary>
    public static bool Enabled
    {
        get => Engine.HasCurrent && Engine.Current.Haptics.Enabled;
        set
        {
            if (Engine.HasCurrent) Engine.Current.Haptics.Enabled = value;
        }
    }

    /// <summary>Plays a light, medium or heavy impact; without an engine nothing happens.</summary>
    public static void Play(HapticImpact impact)
    {
        if (Engine.HasCurrent) Engine.Current.Haptics.Play(impact);
    }
}
