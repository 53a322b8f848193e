namespace Cascade.App.Dev;

using Cascade.App.Scenes;
using Cascade.App.Scenes.Sandbox;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;

/// <summary>
/// Play-testing commands that the --dev keys run in a window: R retries, N moves on. They ask the
/// running scene what those mean when the key is pressed, so no scene builder has to say, and
/// gameplay never calls them.
/// </summary>
public static class DevCommands
{
    /// <summary>R: the game fails the stage (its Retry then shows); the sandbox pours its balls again.</summary>
    public static void Retry()
    {
        if (GameEvents() is { } events) events.OnFailStage(null);
        else GameObject.Find(SandboxScene.PourerName)?.GetComponent<SandboxPourer>()?.PourAgain();
    }

    /// <summary>N: the game moves to the next stage; the sandbox has no next.</summary>
    public static void Next() => GameEvents()?.OnNextStage();

    // Found in the running engine's scenes, not through the manager's static: a test may leave the
    // manager of an engine that no longer runs behind.
    static GameEventManager? GameEvents() => GameObject.Find(GameScene.EventsName)?.GetComponent<GameEventManager>();
}
