namespace Cascade.App.Scenes.Splash;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;
using Tolvane;

/// <summary>
/// Scene 0: the publisher's splash. An overlay (kept across the switch) holds the backdrop and the
/// logo; its scene transfer loads the game in the background at once, and the fade lets the game
/// in while the overlay still covers the screen, then fades the overlay away and removes it.
/// </summary>
public static class SplashScene
{
    public const string Name = "splash";

    static readonly Color Backdrop = Palette.Navy;

    /// <summary>Builds the splash; <paramref name="targetScene"/> is the index of the scene it hands over to.</summary>
    public static void Build(Scene scene, int targetScene)
    {
        _ = scene;
        var camera = new GameObject("Splash Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Backdrop);

        var overlay = new GameObject("Orvell Splash");
        overlay.AddComponent<RectTransform>(r => r.Stretch());
        overlay.AddComponent<Canvas>(c => c.SortOrder = 900);
        var group = overlay.AddComponent<CanvasGroup>();
        var animator = overlay.AddComponent<Animator>();
        var transfer = overlay.AddComponent<AsyncSceneTransfer>(t => t.TargetSceneIndex = targetScene);

        var backdrop = RectTransform.Create("Backdrop", overlay.Transform, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>(i => i.Color = Backdrop);
        var logo = SplashLogo.Build(overlay.Transform);

        var splash = overlay.AddComponent<OrvellSplash>(s =>
        {
            s.SceneTransfer = transfer;
            s.CanvasGroup = group;
            s.FadeAnimator = animator;
            s.LogoImage = logo.Mark;
        });
        overlay.AddComponent<SplashFade>(f =>
        {
            f.splash = splash;
            f.group = group;
            f.logo = logo.Group;
        });
    }
}
