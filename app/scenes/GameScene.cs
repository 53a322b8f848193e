namespace Cascade.App.Scenes;

using System.Numerics;
using Cascade.App.Audio;
using Cascade.App.Course;
using Cascade.App.Host;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.App.Scenes.SdkPanel;
using Cascade.App.Screens;
using Cascade.App.Store;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// The game scene, built by code with the values the game expects. Objects are made in the order
/// their managers must register: the event hub first, then the interface (whose stage reset must
/// run before the drop box's), then the rest.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The object that carries the game's event hub.</summary>
    public const string EventsName = "Game Events";

    /// <summary>
    /// Builds the scene in steps, each yielding the name of what it made; <paramref name="testStage"/>
    /// starts at a fixed stage level, and <paramref name="colourBlind"/> turns the colour-blind-safe
    /// mode on for the run. Behind the splash the engine runs one step a frame, so no frame of the
    /// splash pays for the whole game (some 40–80 ms). Loaded at once, every step runs in one go.
    /// </summary>
    public static IEnumerable<string> BuildSteps(Scene scene, int? testStage, string coursePath, bool colourBlind = false)
    {
        _ = scene;
        ApplyProjectSettings();
        GameLook.ApplyAtmosphere();
        // One ring of the colour-blind mark per ball: a cell as wide as a ball (the sphere mesh is one unit across).
        RenderSettings.PatternCellSize = GameLook.BallScale;
        var course = CourseFile.Load(coursePath);
        var shared = new SkinPalettes.SharedMaterials();
        yield return "settings and course";

        new GameObject(EventsName).AddComponent<GameEventManager>();
        new GameObject("Color Events").AddComponent<ColorEventManager>();
        var storeScreen = new StoreScreenBuilder.StoreParts();
        foreach (var part in HudBuilder.BuildSteps(storeScreen, ui => ui.isColourBlindForRun = colourBlind)) yield return part;
        AudioBuilder.Build();
        yield return "audio";
        TouchEffectBuilder.Build();
        TutorialBuilder.Build();
        new GameObject("Ball Controller").AddComponent<BallController>(c => SkinPalettes.Author(c, shared));
        yield return "tutorial and ball controller";
        var goal = GoalBuilder.Build(shared);
        yield return "goal";
        var cameras = CameraRigBuilder.Build(goal.Transform);
        BackgroundThemes.Build(cameras);
        yield return "cameras and themes";
        var segments = CourseBuilder.Build(course, shared);
        yield return "course";
        new GameObject("Stage Manager").AddComponent<StageManager>(s =>
        {
            s.stageList = segments;
            s.goal = goal;
            s.isTest = testStage is not null;
            s.testStageNum = Math.Max(0, testStage ?? 0);
        });
        DropBoxBuilder.Build(shared);
        yield return "drop box";
        StoreBuilder.Build(storeScreen, shared);
        yield return "store";
        BottomCatcher();
        new GameObject("Run Counters").AddComponent<GameRunCounters>();
        ServiceComponentsBuilder.Build();
        SdkTestPanel.Build(open: false);
        yield return "services and panel";
    }

    /// <summary>The physics the first stage runs with, as the next stage sets it again.</summary>
    static void ApplyProjectSettings()
    {
        Physics.Gravity = new Vector3(0f, -19.62f, 0f);
        Time.FixedDeltaTime = 0.02f;
        LayerMask.SetLayerName(BallLayers.Ball, "Ball");
        LayerMask.SetLayerName(BallLayers.Merge, "Merge");
    }

    // Below every goal position: a ball that escapes the course never falls for ever.
    static void BottomCatcher()
    {
        var go = new GameObject("Bottom Catcher");
        go.Transform.Position = new Vector3(0f, -300f, SegmentGeometry.BallZ);
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(400f, 4f, 100f); });
        go.AddComponent<BallCatcher>(c => c.isLast = true);
    }
}
