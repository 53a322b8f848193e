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
    /// Builds the scene; <paramref name="testStage"/> starts at a fixed stage level, and
    /// <paramref name="colourBlind"/> turns the colour-blind-safe mode on for the run.
    /// </summary>
    public static void Build(Scene scene, int? testStage, string coursePath, bool colourBlind = false)
    {
        _ = scene;
        ApplyProjectSettings();
        GameLook.ApplyAtmosphere();
        // One ring of the colour-blind mark per ball: a cell as wide as a ball (the sphere mesh is one unit across).
        RenderSettings.PatternCellSize = GameLook.BallScale;
        var course = CourseFile.Load(coursePath);
        var shared = new SkinPalettes.SharedMaterials();

        new GameObject(EventsName).AddComponent<GameEventManager>();
        new GameObject("Color Events").AddComponent<ColorEventManager>();
        var storeScreen = new StoreScreenBuilder.StoreParts();
        HudBuilder.Build(storeScreen).isColourBlindForRun = colourBlind;
        AudioBuilder.Build();
        TouchEffectBuilder.Build();
        TutorialBuilder.Build();
        new GameObject("Ball Controller").AddComponent<BallController>(c => SkinPalettes.Author(c, shared));
        var goal = GoalBuilder.Build(shared);
        var cameras = CameraRigBuilder.Build(goal.Transform);
        BackgroundThemes.Build(cameras);
        var segments = CourseBuilder.Build(course, shared);
        new GameObject("Stage Manager").AddComponent<StageManager>(s =>
        {
            s.stageList = segments;
            s.goal = goal;
            s.isTest = testStage is not null;
            s.testStageNum = Math.Max(0, testStage ?? 0);
        });
        DropBoxBuilder.Build(shared);
        StoreBuilder.Build(storeScreen, shared);
        BottomCatcher();
        new GameObject("Run Counters").AddComponent<GameRunCounters>();
        ServiceComponentsBuilder.Build();
        SdkTestPanel.Build(open: false);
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
