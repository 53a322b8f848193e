namespace Cascade.App.Scenes.SdkPanel;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>A scene with the SDK test panel, open, and the game's outside-service components: for trying the SDK by hand without a stage.</summary>
public static class SdkPanelScene
{
    public const string Name = "sdk";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#2B2D5A"));
        // The game's outside-service components, so that the panel's game buttons work here too.
        ServiceComponentsBuilder.Build();
        SdkTestPanel.Build(open: true);
    }
}
