namespace Cascade.Tests.App;

using System.Diagnostics.CodeAnalysis;
using Cascade.App.Dev;
using Cascade.App.Host;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;

/// <summary>The real game scene on a fresh engine and in-memory store, played by the bot frame by frame.</summary>
internal sealed class GameSession
{
    readonly HeadlessGame game;

    // One thread replays exactly: a played stage's outcome depends only on the seed.
    public GameSession(int seed = 7, int? stage = null, bool bot = true, bool botOnKeys = false, bool colourBlind = false,
        IReadOnlyDictionary<string, int>? stored = null) =>
        game = new HeadlessGame(seed, stage, bot, multiThreaded: false, botOnKeys, colourBlind, stored);

    public Engine Engine => game.Engine;
    public Scene Scene => game.Scene;
    public ScriptedPointer Pointer => game.Pointer;
    public ScriptedKeys Keys => game.Keys;
    public IAutoplay? Bot => game.Bot;

    public void Step(int frames = 1) => game.Step(frames);

    /// <summary>Plays until <paramref name="done"/> holds or the frames run out; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Read through the session, like the rest of its view of the game.")]
    public IEnumerable<BallState> LiveBalls()
    {
        var box = BallMove.instance!.Transform;
        for (var i = 1; i < box.ChildCount; i++)
        {
            var child = box.GetChild(i).GameObject;
            if (child.ActiveSelf) yield return child.GetComponent<BallState>()!;
        }
    }
}
