namespace Cascade.App.Look;

using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The three colour themes of the stages from level 3 on, and the object that applies them. Each
/// theme is a sky (camera background and fog, seen beside the walls and far down the course) and
/// the back panels in a deeper tint of it, kept dark so that the bright balls, the gates and the
/// white labels stand out as on the authored navy.
/// </summary>
internal static class BackgroundThemes
{
    /// <summary>Sky colour per theme: dusk violet, deep teal, warm plum.</summary>
    public static readonly Color32[] Sky =
    [
        new(0x20, 0x12, 0x44),
        new(0x06, 0x22, 0x2C),
        new(0x2A, 0x10, 0x30),
    ];

    /// <summary>Back-panel base colour per theme.</summary>
    public static readonly Color32[] Panel =
    [
        new(0x2A, 0x1A, 0x54),
        new(0x0C, 0x32, 0x3A),
        new(0x34, 0x18, 0x34),
    ];

    /// <summary>Back-panel glow per theme: a faint lift, so the panels read as lit from within rather than flat.</summary>
    public static readonly Color32[] PanelGlow =
    [
        new(0x08, 0x06, 0x1A),
        new(0x02, 0x0C, 0x10),
        new(0x0C, 0x04, 0x10),
    ];

    /// <summary>Builds the theme manager over the real camera of <paramref name="cameras"/> (its child 0) and the shared back-panel material.</summary>
    public static BGColorManager Build(CameraManager cameras)
    {
        var rig = cameras.Transform;
        var camera = rig.ChildCount > 0 ? rig.GetChild(0).GameObject.GetComponent<Camera>() : null;
        return new GameObject("Background Colors").AddComponent<BGColorManager>(m =>
        {
            m.camFogColor = (Color32[])Sky.Clone();
            m.cubeColor = (Color32[])Panel.Clone();
            m.cubeEmissionColor = (Color32[])PanelGlow.Clone();
            m.cubeMat = GameLook.Backdrop;
            m.mainCam = camera;
        });
    }
}
