namespace Cascade.Platform.Audio;

/// <summary>
/// Loudness over the life of a synthesised sound, from 0 to 1: rises over <see cref="Attack"/>
/// seconds, falls to <see cref="Sustain"/> over <see cref="Decay"/> seconds, holds, and fades
/// to silence over the last <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a quick rise, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>A held sound: rises over <paramref name="attack"/>, holds full, fades over <paramref name="release"/> seconds.</summary>
    public static Envelope Gate(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The level, 0 … 1, at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        var attack = MathF.Max(0f, Attack);
        var decay = MathF.Max(0f, Decay);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        var release = MathF.Max(0f, Release);
        var left = duration - t;
        if (release > 0f && left < release) level *= MathF.Max(0f, left / release);
        return level;
    }
}
