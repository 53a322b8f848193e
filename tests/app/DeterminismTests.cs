namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.App.Host;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Physics;

public sealed class DeterminismTests
{
    /// <summary>Plays the sandbox with a scripted drag of its box and hashes where every ball ended.</summary>
    static ulong PlaySeeded()
    {
        Rng.Seed(99);
        var engine = new Cascade.Platform.Engine.Engine();
        // Worker threads may sum contacts in another order; one thread replays exactly.
        engine.Physics.MultiThreaded = false;
        var pointer = new ScriptedPointer(new Vector2(270f, 520f));
        engine.Input.Source = pointer;
        SceneCatalog.Register(engine.Scenes, new LaunchOptions { Headless = true, Scene = "sandbox" });
        var scene = engine.Scenes.Load(SceneCatalog.Sandbox);
        for (var frame = 0; frame < 180; frame++)
        {
            if (frame == 30) pointer.Press(new Vector2(270f, 520f));
            if (frame is > 30 and < 90) pointer.MoveBy(new Vector2(frame < 60 ? 3f : -4f, 0f));
            if (frame == 90) pointer.Release();
            engine.Frame(1f / 60f);
        }
        var hash = Digest.Empty;
        foreach (var root in scene.RootObjects)
            foreach (var body in root.GetComponentsInChildren<Rigidbody>())
                hash = Digest.Fold(hash, body.Transform.Position);
        return hash;
    }

    /// <summary>Plays a seeded stage of the game, the bot dragging and tapping, and hashes every ball and the tally.</summary>
    static ulong PlayStageSeeded()
    {
        var session = new GameSession(seed: 31, stage: 1);
        session.Step(600);
        var hash = Digest.Empty;
        foreach (var ball in session.LiveBalls()) hash = Digest.Fold(hash, ball.Transform.Position);
        return Digest.Fold(hash, Cascade.Game.Meta.UIManager.instance!.GetBallCount());
    }

    [Fact]
    public void A_seeded_run_with_scripted_touches_ends_in_the_same_state_twice()
    {
        Assert.Equal(PlaySeeded(), PlaySeeded());
    }

    [Fact]
    public void A_seeded_stage_played_by_the_bot_ends_in_the_same_state_twice()
    {
        Assert.Equal(PlayStageSeeded(), PlayStageSeeded());
    }
}
