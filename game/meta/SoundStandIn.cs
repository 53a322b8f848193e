namespace Cascade.Game;

/// <summary>Stand-in for the sound manager until it exists: the game's sound cues land here silently.</summary>
public static class SoundStandIn
{
    public static void OnGoalSound() { }
    public static void OnClearSound() { }
    public static void OnBallSound(int kind) { _ = kind; }
    public static void GoalSoundVolumeDelay() { }
    public static void OnNextCupSound() { }
}
