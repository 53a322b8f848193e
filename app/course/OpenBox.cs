namespace Cascade.App.Course;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;

/// <summary>The parts the drop box and the relay cups share: a shell open at the top and a lid driven by "IsOpen".</summary>
internal static class OpenBox
{
    /// <summary>Floor and two sides around an opening 2 × <paramref name="innerHalf"/> wide, <paramref name="depth"/> deep along z.</summary>
    public static void Shell(Transform model, float innerHalf, float wall, float height, float depth, Material material)
    {
        var side = innerHalf + wall / 2f;
        GameLook.Block("Floor", model, new Vector3(0f, -height / 2f, 0f), new Vector3(innerHalf * 2f + 2f * wall, wall, depth), 0f, material);
        GameLook.Block("Side L", model, new Vector3(-side, 0f, 0f), new Vector3(wall, height, depth), 0f, material);
        GameLook.Block("Side R", model, new Vector3(side, 0f, 0f), new Vector3(wall, height, depth), 0f, material);
    }

    /// <summary>A lid hinged at the top of the left side, shown by a <see cref="DropBoxLid"/> on <paramref name="owner"/>, which carries the animator.</summary>
    public static void Lid(GameObject owner, Transform model, float innerHalf, float wall, float height, float depth, bool hideWhenOpen)
    {
        var hinge = new GameObject("Lid Hinge", model);
        hinge.Transform.LocalPosition = new Vector3(-(innerHalf + wall), height / 2f, 0f);
        GameLook.Block("Lid", hinge.Transform, new Vector3(innerHalf + wall, 0.1f, 0f), new Vector3(innerHalf * 2f + 2f * wall, 0.2f, depth), 0f, GameLook.DropLid, solid: false);
        owner.AddComponent<DropBoxLid>(l => { l.hinge = hinge.Transform; l.hideWhenOpen = hideWhenOpen; });
    }

    /// <summary>Drag along x for the finger, with the component that tells a finger is down.</summary>
    public static void SidewaysDrag(GameObject owner, float limitValue)
    {
        owner.AddComponent<DragTranslate>(d =>
        {
            d.HorizontalAxis = Vector3.UnitX;
            d.VerticalMultiplier = 0f;
            d.WorldUnitsPerPixel = 1f / PixelsPerUnit;
            d.Damping = 14f;
            d.LimitValue = limitValue;
        });
        owner.AddComponent<FingerPresence>();
    }

    /// <summary>Screen pixels of finger travel per world unit of travel.</summary>
    const float PixelsPerUnit = 40f;
}
