using Cascade.Platform;

namespace Cascade.App;

/// <summary>The scenes the app can load, in build order, and which one a run starts with.</summary>
public static class SceneCatalog
{
    public const string Game = GameScene.Name;
    public const string Sandbox = "sandbox";

    /// <summary>Adds every scene to the engine's scene list.</summary>
    public static void Register(SceneRegistry scenes, LaunchOptions options)
    {
        var stage = options.Stage;
        scenes.Add(Game, scene => GameScene.Build(scene, stage, CourseContent.DefaultPath));
        scenes.Add(Sandbox, SandboxScene.Build);
    }

    /// <summary>The autoplay player of a scene, or null when it has none.</summary>
    public static IAutoplay? AutoplayFor(string scene) => scene switch
    {
        Game => new GameBot(),
        Sandbox => new SandboxBot(),
        _ => null,
    };

    /// <summary>The scene named on the command line; the game unless the sandbox is asked for.</summary>
    public static string StartScene(LaunchOptions options) => options.Scene switch
    {
        Sandbox => Sandbox,
        _ => Game,
    };
}
