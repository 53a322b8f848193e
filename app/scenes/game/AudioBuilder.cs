using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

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

    public static AudioManager Build()
    {
        var root = new GameObject("Audio Manager");
        var tick = SoundSynthCues.BallTick();
        var plink = SoundSynthCues.CupPlink();
        var ball = Source(root.Transform, "Ball Sound", tick, BallVolume);
        // Both cup sources start at the volume the stage reset gives them, where the wobble starts.
        var goalA = Source(root.Transform, "Goal Sound A", plink, AudioManager.GoalResetVolume);
        var goalB = Source(root.Transform, "Goal Sound B", plink, AudioManager.GoalResetVolume);
        var clear = Source(root.Transform, "Clear Sound", SoundSynthCues.ClearChime(), ClearVolume);
        var nextCup = Source(root.Transform, "Next Cup Sound", SoundSynthCues.WhooshPop(), NextCupVolume);
        var ranking = Source(root.Transform, "Ranking Sound", SoundSynthCues.RankingSparkle(), RankingVolume);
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
