using Cascade.Platform;

namespace Cascade.App;

/// <summary>A scene with nothing but the SDK test panel, open: for trying the SDK by hand without a stage.</summary>
public static class SdkPanelScene
{
    public const string Name = "sdk";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#2B2D5A"));
        SdkTestPanel.Build(open: true);
    }
}
