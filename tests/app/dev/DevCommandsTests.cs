/*
 * Checks that the two developer commands act through whichever scene is running. One test plays a
 * whole game session, the other loads the sandbox into a bare test engine. Each steps until there
 * is something to act on, calls the static command and reads the outcome from the scene's own
 * objects.
 */
namespace Cascade.Tests.App.Dev;

using System.Numerics;
using Cascade.App.Dev;
using Cascade.App.Host;
using Cascade.App.Scenes;
using Cascade.App.Scenes.Sandbox;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Tests.App;
using Cascade.Tests.Support;

/// <summary>The --dev keys R and N ask the running scene what they mean.</summary>
public sealed class DevCommandsTests
{
    [Fact]
    public void In_the_game_R_fails_the_stage_and_N_moves_to_the_next()
    {
        var s = new GameSession(bot: false);
        s.Step(10);
        UIManager.instance!.SetBallCount(40);

        DevCommands.Retry();
        s.Step();
        // The tally was forced to 40, so 5 to 8 a frame later shows it was set afresh.
        Assert.InRange(UIManager.instance.GetBallCount(), 5, 8);

        DevCommands.Next();
        s.Step(5);
        Assert.Equal(1, StageManager.instance!.stageLevel);
    }

    [Fact]
    public void In_the_sandbox_R_pours_again_and_N_does_nothing()
    {
        var engine = new TestWorld().Engine;
        engine.Input.Source = new ScriptedPointer(new Vector2(270f, 520f));
        SceneCatalog.Register(engine.Scenes, new LaunchOptions { Headless = true, Scene = "sandbox" });
        engine.Scenes.Load(SceneCatalog.Sandbox);
        for (var i = 0; i < 5; i++) engine.Frame(TestWorld.Frame);
        var pourer = GameObject.Find(SandboxScene.PourerName)!.GetComponent<SandboxPourer>()!;
        Assert.True(pourer.Live > 0);

        DevCommands.Next();
        DevCommands.Retry();

        // No frame runs after the calls, so Retry must clear the live balls at once.
        Assert.Equal(0, pourer.Live);
    }
}
