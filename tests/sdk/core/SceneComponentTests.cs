/*
 * Tests the splash screen's hand-over to the next scene, using a small world of two scenes built
 * in code. Loading "splash" creates an overlay with the transfer component and a splash component
 * that refers to it. The tests step the world by hand and check the active scene between steps, so
 * the number of steps is part of what they assert.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class SceneComponentTests : IDisposable
{
    readonly SdkFixture fx = new();
    AsyncSceneTransfer? transfer;
    OrvellSplash? splash;

    public SceneComponentTests()
    {
        Log.Logger = Log.DefaultLogger;
        // The builder runs when the scene loads, not here. A test can therefore still change
        // TargetIndex beforehand, and transfer and splash stay null until then. Scenes are
        // numbered in the order added: splash 0, game 1.
        Scenes.Add("splash", _ =>
        {
            var overlay = new GameObject("Overlay");
            transfer = overlay.AddComponent<AsyncSceneTransfer>(t => t.TargetSceneIndex = TargetIndex);
            splash = new GameObject("Splash").AddComponent<OrvellSplash>(s => s.SceneTransfer = transfer);
        });
        Scenes.Add("game", scene => _ = new GameObject("Game"));
    }

    int TargetIndex { get; set; } = 1;

    SceneRegistry Scenes => fx.World.Engine.Scenes;

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_splash_holds_the_next_scene_until_the_fade_and_keeps_its_overlay_until_the_end()
    {
        Scenes.Load("splash");
        fx.World.Step(10);
        Assert.Equal("splash", Scenes.Active.Name);
        // Even after ten steps the load rests at 0.9, waiting for permission to switch.
        Assert.Equal(0.9f, transfer!.Operation!.Progress);

        splash!.OnFadeComplete();
        fx.World.Step();
        Assert.Equal("game", Scenes.Active.Name);
        Assert.True(transfer.IsAlive, "the overlay survives the switch");

        splash.DestroyCanvas();
        fx.World.Step();
        Assert.False(transfer.IsAlive);
        Assert.Empty(fx.Log.Lines);
    }

    [Fact]
    public void Transfer_before_the_load_has_finished_switches_once_it_has()
    {
        Scenes.Load("splash");
        fx.World.Step();
        Assert.False(transfer!.Operation!.IsDone);
        // Asked for while the load is unfinished, the transfer must be remembered: nothing changes
        // at once, and the switch follows without a second call.
        transfer.Transfer();
        Assert.Equal("splash", Scenes.Active.Name);
        fx.World.Step(3);
        Assert.Equal("game", Scenes.Active.Name);
        Assert.True(transfer.Operation.IsDone);
    }

    /// <summary>
    /// With two scenes only 0 and 1 are valid, so these are the nearest values outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_scene_list_is_the_exception_line_and_loads_nothing(int index)
    {
        TargetIndex = index;
        Scenes.Load("splash");
        fx.World.Step(5);
        Assert.Contains("Invalid scene is selected!", Assert.Single(fx.Log.Of(LogLevel.Exception)));
        Assert.Null(transfer!.Operation);
        // No load was started, so Operation is null, and both ways of asking for the switch have
        // to cope with that.
        transfer.Transfer();
        splash!.OnFadeComplete();
        fx.World.Step(5);
        Assert.Equal("splash", Scenes.Active.Name);
    }
}
