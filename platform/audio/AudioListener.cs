namespace Cascade.Platform.Audio;

using Cascade.Platform.Engine;

/// <summary>The ears of the game: one overall volume and mute over every audio source.</summary>
public static class AudioListener
{
    static float volume = 1f;
    static bool mute;

    /// <summary>Overall volume, 0 … 1 (values outside are clamped, NaN counts as 0).</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Silences everything while set, keeping <see cref="Volume"/>.</summary>
    public static bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Apply();
        }
    }

    /// <summary>The volume the device applies: 0 when muted, else <see cref="Volume"/>.</summary>
    public static float EffectiveVolume => mute ? 0f : volume;

    static void Apply()
    {
        if (Engine.HasCurrent) Engine.Current.Audio.ApplyMasterVolume();
    }
}
