namespace Cascade.App.Scenes;

using Cascade.App.Dev;
using Cascade.App.Host;
using Cascade.App.Scenes.Sandbox;
using Cascade.App.Scenes.SdkPanel;
using Cascade.App.Scenes.Splash;
using Cascade.Platform.Engine;
using Cascade.Platform.Services.Local;

/// <summary>The scenes the app can load, in build order, and which one a run starts with.</summary>
public static class SceneCatalog
{
    public const string Splash = SplashScene.Name;
    public const string Game = GameScene.Name;
    public const string Sandbox = "sandbox";
    public const string SdkPanel = SdkPanelScene.Name;

    /// <summary>Every scene, in build order: the splash is scene 0 and hands over to the game.</summary>
    public static readonly string[] Names = { Splash, Game, Sandbox, SdkPanel };

    /// <summary>Adds every scene to the engine's scene list.</summary>
    public static void Register(SceneRegistry scenes, LaunchOptions options)
    {
        var stage = options.Stage;
        var course = options.CoursePath;
        scenes.Add(Splash, scene => SplashScene.Build(scene, Array.IndexOf(Names, Game)));
        var colourBlind = options.ColourBlind;
        scenes.AddInSteps(Game, scene => GameScene.BuildSteps(scene, stage, course, colourBlind));
        scenes.Add(Sandbox, SandboxScene.Build);
        scenes.Add(SdkPanel, SdkPanelScene.Build);
    }

    /// <summary>The autoplay player of a scene, or null when it has none.</summary>
    /// <param name="seed">The run's seed: the person-like bot's own generator starts from it.</param>
    public static IAutoplay? AutoplayFor(string scene, LocalAdMediation? ads = null, LocalInAppReview? review = null,
        BotKind kind = BotKind.Perfect, int seed = 0) => scene switch
    {
        // The splash hands over to the game, and the game's bot waits until there is a stage.
        Splash or Game => new GameBot(ads, review, kind == BotKind.Person ? new PersonHand(PersonTraits.Default, seed) : null),
        Sandbox => new SandboxBot(),
        _ => null,
    };

    /// <summary>The scene named on the command line; the splash unless another one is asked for.</summary>
    public static string StartScene(LaunchOptions options) =>
        Array.IndexOf(Names, options.Scene) >= 0 ? options.Scene : Splash;
}
