namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Meta;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;

/// <summary>The sound manager as the scene authors it, on sources whose clips tell them apart in the audio record.</summary>
internal static class MetaFixture
{
    public static readonly AudioClip BallClip = Clip("ball");
    public static readonly AudioClip GoalClipA = Clip("goal a");
    public static readonly AudioClip GoalClipB = Clip("goal b");
    public static readonly AudioClip ClearClip = Clip("clear");
    public static readonly AudioClip NextCupClip = Clip("next cup");
    public static readonly AudioClip RankingClip = Clip("ranking");

    /// <summary>The manager under a parent holding its six sources; the event hub, if wanted, must exist first.</summary>
    public static AudioManager Audio()
    {
        var root = new GameObject("audio");
        var ball = Source(root, BallClip);
        var goalA = Source(root, GoalClipA, AudioManager.GoalResetVolume);
        var goalB = Source(root, GoalClipB, AudioManager.GoalResetVolume);
        var clear = Source(root, ClearClip);
        var nextCup = Source(root, NextCupClip);
        var ranking = Source(root, RankingClip);
        return root.AddComponent<AudioManager>(a =>
        {
            a.ballSound = ball;
            a.goalSound = [goalA, goalB];
            a.clearSound = clear;
            a.nextCupSound = nextCup;
            a.rankingSound = ranking;
        });
    }

    /// <summary>How many times <paramref name="clip"/> was started, as far as the engine's audio record reaches.</summary>
    public static int Starts(AudioClip clip)
    {
        var n = 0;
        foreach (var p in Engine.Current.Audio.Recorder!.Played) if (ReferenceEquals(p.Clip, clip)) n++;
        return n;
    }

    /// <summary>The clips started, oldest first.</summary>
    public static List<AudioClip> Played()
    {
        var list = new List<AudioClip>();
        foreach (var p in Engine.Current.Audio.Recorder!.Played) list.Add(p.Clip);
        return list;
    }

    // 30 ms: short next to every throttle pause, so no test depends on a sound still ringing.
    static AudioClip Clip(string name) => SoundSynth.Tone(name, 440f, 0.03f, Envelope.Percussive(0.001f, 0.02f));

    static AudioSource Source(GameObject parent, AudioClip clip, float volume = 1f) =>
        new GameObject(clip.Name, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
        });
}
