namespace Cascade.App.Audio;

using Cascade.Game.Meta;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;

/// <summary>
/// Builds the sound manager: one child object per authored source, each with its synthesised
/// clip, and the haptics manager beside it.
/// </summary>
internal static class AudioBuilder
{
    const float BallVolume = 0.3f;
    const float ClearVolume = 0.75f;
    const float NextCupVolume = 0.6f;
    const float RankingVolume = 0.7f;

    // Synthesised once per process and shared by every scene build: the window's audio backend
    // keeps each clip it has played, so fresh copies at every build would pile up there.
    static Cues? cues;

    sealed record Cues(AudioClip Tick, AudioClip Plink, AudioClip Clear, AudioClip NextCup, AudioClip Ranking);

    public static AudioManager Build()
    {
        var root = new GameObject("Audio Manager");
        var c = cues ??= new Cues(SoundSynthCues.BallTick(), SoundSynthCues.CupPlink(), SoundSynthCues.ClearChime(),
            SoundSynthCues.WhooshPop(), SoundSynthCues.RankingSparkle());
        var ball = Source(root.Transform, "Ball Sound", c.Tick, BallVolume);
        // Both cup sources start at the volume the stage reset gives them, where the wobble starts.
        var goalA = Source(root.Transform, "Goal Sound A", c.Plink, AudioManager.GoalResetVolume);
        var goalB = Source(root.Transform, "Goal Sound B", c.Plink, AudioManager.GoalResetVolume);
        var clear = Source(root.Transform, "Clear Sound", c.Clear, ClearVolume);
        var nextCup = Source(root.Transform, "Next Cup Sound", c.NextCup, NextCupVolume);
        var ranking = Source(root.Transform, "Ranking Sound", c.Ranking, RankingVolume);
        var manager = root.AddComponent<AudioManager>(a =>
        {
            a.ballSound = ball;
            a.goalSound = [goalA, goalB];
            a.clearSound = clear;
            a.nextCupSound = nextCup;
            a.rankingSound = ranking;
        });
        new GameObject("Haptic Manager").AddComponent<HapticManager>();
        return manager;
    }

    static AudioSource Source(Transform parent, string name, AudioClip clip, float volume) =>
        new GameObject(name, parent).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
        });
}
