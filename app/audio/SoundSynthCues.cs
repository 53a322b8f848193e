namespace Cascade.App.Audio;

using Cascade.Platform.Audio;

/// <summary>
/// The game's sound effects, made in code at start-up: short and soft, so that the rapid ones
/// (a ball through a gate, a ball landing in a cup) can repeat dozens of times a second without
/// tiring the ear.
/// </summary>
internal static class SoundSynthCues
{
    /// <summary>A soft tick: a falling chirp with a faint click at the front, 45 ms.</summary>
    public static AudioClip BallTick() => SoundSynth.Arrange("Ball Tick",
        new SynthPart(SoundSynth.Sweep("tick body", 1800f, 700f, 0.045f, Envelope.Percussive(0.001f, 0.04f), Waveform.Sine, 0.5f)),
        new SynthPart(SoundSynth.Noise("tick click", 0.012f, Envelope.Percussive(0.0005f, 0.01f), 0.22f, 0.5f, seed: 11)));

    /// <summary>
    /// A plastic "plink": a triangle tone that sags a little in pitch, an inharmonic partial (as a
    /// struck bar has, 2.76 times the fundamental) and a dull thump underneath.
    /// </summary>
    public static AudioClip CupPlink() => SoundSynth.Arrange("Cup Plink",
        new SynthPart(SoundSynth.Sweep("plink body", 700f, 640f, 0.16f, Envelope.Percussive(0.002f, 0.14f), Waveform.Triangle, 0.5f)),
        new SynthPart(SoundSynth.Tone("plink partial", 700f * 2.76f, 0.06f, Envelope.Percussive(0.001f, 0.05f), Waveform.Sine, 0.22f)),
        new SynthPart(SoundSynth.Noise("plink thump", 0.03f, Envelope.Percussive(0.001f, 0.025f), 0.35f, 0.08f, seed: 23)));

    /// <summary>A bright rising chime: a C major arpeggio of bells, a warm root beneath the last note and a shimmer over it, about 1 s.</summary>
    public static AudioClip ClearChime()
    {
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        var parts = new List<SynthPart>();
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.08f;
            parts.AddRange(Bell(notes[i], start, i == notes.Length - 1 ? 0.9f : 0.6f, 0.42f));
        }
        parts.Add(new SynthPart(SoundSynth.Tone("root", 523.25f, 0.8f, Envelope.Percussive(0.01f, 0.75f), Waveform.Sine, 0.25f), 0.24f));
        parts.Add(new SynthPart(SoundSynth.Sweep("shimmer", 2500f, 5000f, 0.45f, Envelope.Percussive(0.05f, 0.4f), Waveform.Triangle, 0.06f), 0.24f));
        return SoundSynth.Arrange("Clear Chime", parts.ToArray());
    }

    /// <summary>A whoosh that swells and ends in a pop: a relay cup full, a wall bursting.</summary>
    public static AudioClip WhooshPop() => SoundSynth.Arrange("Whoosh Pop",
        new SynthPart(SoundSynth.Noise("whoosh low", 0.28f, new Envelope(0.18f, 0.1f, 0f, 0f), 0.5f, 0.12f, seed: 37)),
        new SynthPart(SoundSynth.Noise("whoosh air", 0.2f, new Envelope(0.12f, 0.08f, 0f, 0f), 0.2f, 0.35f, seed: 41), 0.08f),
        new SynthPart(SoundSynth.Sweep("pop", 260f, 900f, 0.09f, Envelope.Percussive(0.002f, 0.085f), Waveform.Sine, 0.6f), 0.19f),
        new SynthPart(SoundSynth.Noise("pop click", 0.015f, Envelope.Percussive(0.0005f, 0.012f), 0.2f, 0.6f, seed: 43), 0.19f));

    /// <summary>A small fanfare with sparkles: a quick upward run, a held chord and high tings over it, about 1 s.</summary>
    public static AudioClip RankingSparkle()
    {
        var parts = new List<SynthPart>();
        float[] run = [784f, 1046.5f, 1318.5f, 1568f];
        for (var i = 0; i < run.Length; i++)
            parts.Add(new SynthPart(SoundSynth.Tone("run", run[i], 0.12f, Envelope.Percussive(0.002f, 0.11f), Waveform.Triangle, 0.35f), i * 0.06f));
        float[] chord = [1046.5f, 1318.5f, 1568f, 2093f];
        foreach (var f in chord)
            parts.Add(new SynthPart(SoundSynth.Tone("chord", f, 0.7f, new Envelope(0.01f, 0.1f, 0.6f, 0.4f), Waveform.Sine, 0.18f), 0.26f));
        float[] tings = [2637f, 3520f, 3136f, 4186f];
        for (var i = 0; i < tings.Length; i++)
            parts.Add(new SynthPart(SoundSynth.Tone("ting", tings[i], 0.08f, Envelope.Percussive(0.001f, 0.07f), Waveform.Sine, 0.15f), 0.3f + i * 0.08f));
        return SoundSynth.Arrange("Ranking Sparkle", parts.ToArray());
    }

    // A struck bell: the note, its octave and a slightly sharp twelfth, the upper ones dying first.
    static IEnumerable<SynthPart> Bell(float frequency, float start, float seconds, float gain)
    {
        yield return new SynthPart(SoundSynth.Tone("bell", frequency, seconds, Envelope.Percussive(0.003f, seconds - 0.01f), Waveform.Sine, gain), start);
        yield return new SynthPart(SoundSynth.Tone("bell octave", frequency * 2f, seconds * 0.45f, Envelope.Percussive(0.002f, seconds * 0.4f), Waveform.Sine, gain * 0.35f), start);
        yield return new SynthPart(SoundSynth.Tone("bell twelfth", frequency * 3.01f, seconds * 0.25f, Envelope.Percussive(0.001f, seconds * 0.2f), Waveform.Sine, gain * 0.18f), start);
    }
}
