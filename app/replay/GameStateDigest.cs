namespace Cascade.App.Replay;

using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;

/// <summary>
/// The state a replay must reproduce: every live body's pose and velocity, the random draws,
/// the clock, the tally, the goal count and the stage figures; at the end also the stored keys.
/// Read after each frame; allocates nothing once the goal cup has been found.
/// </summary>
internal sealed class GameStateDigest
{
    const string GoalCupName = "Goal Cup";

    GoalCheck? goal;
    Scene? goalScene;

    /// <summary>Balls counted in the goal cup of the current game scene, 0 when there is none.</summary>
    public int GoalCount => FindGoal()?.currentCnt ?? 0;

    /// <summary>The ball tally of the running game, −1 when there is none.</summary>
    public static int Tally => LiveInterface?.GetBallCount() ?? -1;

    // A registration left over from an earlier engine in this process (a test) is not this game's.
    static UIManager? LiveInterface => UIManager.instance is { IsAlive: true } ui ? ui : null;

    /// <summary>The digest after a frame.</summary>
    public ulong Frame(Engine engine)
    {
        var hash = engine.Physics.DigestBodies(Digest.Empty);
        hash = Digest.Fold(hash, Rng.Draws);
        hash = Digest.Fold(hash, engine.Clock.FrameCount);
        hash = Digest.Fold(hash, BitConverter.SingleToUInt32Bits(engine.Clock.TimeScale));
        hash = Digest.Fold(hash, RunCounters.StageLevel);
        hash = Digest.Fold(hash, RunCounters.StagesCleared);
        hash = Digest.Fold(hash, RunCounters.StagesFailed);
        hash = Digest.Fold(hash, RunCounters.LiveBalls);
        hash = Digest.Fold(hash, Tally);
        hash = Digest.Fold(hash, LiveInterface?.FillCount ?? -1);
        hash = Digest.Fold(hash, GoalCount);
        return hash;
    }

    /// <summary>The digest after the last frame: <see cref="Frame"/> and every stored key and value, in key order.</summary>
    public ulong Final(Engine engine, IReadOnlyDictionary<string, int> prefs)
    {
        var hash = Frame(engine);
        foreach (var (key, value) in prefs.OrderBy(p => p.Key, StringComparer.Ordinal))
            hash = Digest.Fold(Digest.Fold(hash, key), value);
        return hash;
    }

    /// <summary>The 16 bits of a frame's digest that the record keeps: a drift shows within a frame or two at worst, since a state that drifted stays drifted.</summary>
    public static ushort Check(ulong digest) => (ushort)(digest ^ (digest >> 16) ^ (digest >> 32) ^ (digest >> 48));

    // Looked up once per scene: the splash and the sandbox have none, and are not searched every frame.
    GoalCheck? FindGoal()
    {
        var scene = Engine.Current.Scenes.Active;
        if (ReferenceEquals(scene, goalScene) && goal is not { IsAlive: false }) return goal;
        goalScene = scene;
        goal = GameObject.Find(GoalCupName)?.GetComponent<GoalCheck>();
        return goal;
    }
}
