namespace Cascade.Platform.Audio;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Plays clips on an object: one main clip (<see cref="Play"/>, <see cref="Stop"/>, looping or
/// not) and overlapping one-shots. Playback runs in real time, unaffected by the time scale.
/// <see cref="IsPlaying"/> follows the engine's clock, so headless runs and tests see exactly
/// what a player would hear. Costs nothing per frame.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots of one source that can ring at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    /// <summary>Lowest pitch factor accepted.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>Highest pitch factor accepted.</summary>
    public const float MaxPitch = 3f;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    bool mute;
    bool playOnEnable;

    [NonSerialized] int mainVoice;
    [NonSerialized] double mainEnd = double.NegativeInfinity;
    readonly int[] oneShotVoices = new int[MaxOneShots];
    readonly float[] oneShotScales = new float[MaxOneShots];
    [NonSerialized] int nextOneShot;
    [NonSerialized] double oneShotEnd = double.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Loudness, 0 … 1 (clamped; NaN counts as 0). Changes reach sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVoiceVolumes();
        }
    }

    /// <summary>Playback-rate factor, <see cref="MinPitch"/> … <see cref="MaxPitch"/> (NaN counts as 1); applies from the next start.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source while set; sounds keep running, unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            UpdateVoiceVolumes();
        }
    }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled. Off by default.</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable;
        set => playOnEnable = value;
    }

    /// <summary>Whether the main clip or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!Engine.HasCurrent) return false;
            var now = Engine.Current.Clock.RealTime;
            return now < mainEnd || now < oneShotEnd;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing a main clip already playing. One-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play))) return;
        var audio = Engine.Current.Audio;
        audio.Stop(mainVoice);
        mainVoice = audio.Play(clip!, Effective(1f), pitch, loop);
        // Timed by the clock, not the device: the game sees the same thing with or without a sound card.
        mainEnd = loop ? double.PositiveInfinity : Engine.Current.Clock.RealTime + clip!.LengthSeconds / pitch;
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> over whatever this source already plays, at the source's
    /// volume times <paramref name="volumeScale"/> (0 … 1), never looping.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, nameof(PlayOneShot))) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var audio = Engine.Current.Audio;
        var slot = nextOneShot;
        nextOneShot = (nextOneShot + 1) % MaxOneShots;
        audio.Stop(oneShotVoices[slot]);
        oneShotScales[slot] = scale;
        oneShotVoices[slot] = audio.Play(oneShot, Effective(scale), pitch, false);
        oneShotEnd = Math.Max(oneShotEnd, Engine.Current.Clock.RealTime + oneShot.LengthSeconds / pitch);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (!Engine.HasCurrent) return;
        var audio = Engine.Current.Audio;
        audio.Stop(mainVoice);
        mainVoice = 0;
        mainEnd = double.NegativeInfinity;
        for (var i = 0; i < MaxOneShots; i++)
        {
            audio.Stop(oneShotVoices[i]);
            oneShotVoices[i] = 0;
        }
        oneShotEnd = double.NegativeInfinity;
    }

    protected override void OnEnable()
    {
        if (playOnEnable && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    bool CanPlay(AudioClip? c, string operation)
    {
        if (c is null)
        {
            Log.Warning($"audio: {operation} on {this} without a clip");
            return false;
        }
        if (IsActiveAndEnabled) return true;
        Log.Warning($"audio: {operation} on {this}, which is disabled or inactive; nothing plays");
        return false;
    }

    float Effective(float scale) => mute ? 0f : volume * scale;

    void UpdateVoiceVolumes()
    {
        if (!Engine.HasCurrent) return;
        var audio = Engine.Current.Audio;
        audio.SetVolume(mainVoice, Effective(1f));
        for (var i = 0; i < MaxOneShots; i++) audio.SetVolume(oneShotVoices[i], Effective(oneShotScales[i]));
    }
}
