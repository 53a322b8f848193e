namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the rewarded multiplier: the multiplier object (a navy plate and, under it, the violet
/// button bound to <see cref="RVManager.GetRVBtn"/>) and, drawn over the plate, the dial
/// (<see cref="RVManager"/>: the three faces, children 0 to 2, and the needle, child 3). The dial
/// is the button's sibling, not its child: the multiplier flow hides the button and then waits on
/// a routine of the dial's manager, which hiding its object would stop.
/// </summary>
internal static class MultiplierDialBuilder
{
    /// <summary>The dial's size, canvas units.</summary>
    public static readonly Vector2 Size = new(600f, 480f);

    /// <summary>Where the dial sits, from the centre of the end screen.</summary>
    public static readonly Vector2 Position = new(0f, -450f);

    const float FaceWidth = 520f;
    const float FaceRadius = FaceWidth / 2f;
    static readonly Vector2 DialCentre = new(0f, -112f);
    static readonly Color Plate = Palette.Panel.WithAlpha(0.95f);

    // The plate and the dial share this place inside the multiplier object's rectangle.
    static readonly Vector2 PlateOffset = new(0f, 70f);
    static readonly Vector2 PlateSize = new(600f, 330f);

    /// <summary>
    /// Builds the multiplier under <paramref name="endScreen"/>; the returned object (plate and
    /// button) is shown and hidden as a whole, the dial beside it by its manager.
    /// </summary>
    internal static GameObject Build(Transform endScreen)
    {
        var root = RectTransform.Create("Multiplier Dial", endScreen, Position, Size);
        var plate = RectTransform.Create("Dial Plate", root.Transform, PlateOffset, PlateSize);
        plate.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(PlateSize.X, PlateSize.Y, 70f); i.Color = Plate; i.RaycastTarget = false; });
        var dial = Dial(endScreen);
        Button(root.Transform, dial);
        return root.GameObject;
    }

    static RVManager Dial(Transform endScreen)
    {
        var dial = RectTransform.Create("Dial", endScreen, Position + PlateOffset, PlateSize);
        for (var face = 0; face < 3; face++) Face(dial.Transform, face);
        Needle(dial.Transform);
        return dial.GameObject.AddComponent<RVManager>();
    }

    static void Face(Transform plate, int face)
    {
        var height = FaceWidth * DialArt.FaceHeight / DialArt.FaceWidth;
        var rect = RectTransform.Create($"Face {face}", plate, DialCentre, new Vector2(FaceWidth, height));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = DialArt.Face(face); i.RaycastTarget = false; });
        foreach (var sector in DialArt.Sectors(face)) SectorLabel(rect.Transform, sector);
        rect.GameObject.SetActive(false);
    }

    // The label sits at the middle of its sector, two thirds of the way out, smaller on a narrow sector.
    static void SectorLabel(Transform face, DialArt.Sector sector)
    {
        var a = sector.Middle * MathF.PI / 180f;
        var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * FaceRadius * 0.66f;
        var label = RectTransform.Create($"×{sector.Multiplier}", face, at, new Vector2(120f, 70f));
        label.SetAnchors(new Vector2(0.5f, 0f));
        var size = sector.To - sector.From < 36f ? 40f : 52f;
        label.GameObject.AddComponent<Text>(t =>
        {
            t.Value = "×" + sector.Multiplier;
            t.FontSize = size;
            t.Bold = true;
            t.Color = sector.Multiplier == 5 ? Palette.Navy : Color.White;
        });
    }

    static void Needle(Transform plate)
    {
        const float width = 40f, length = 236f, hub = 20f;
        var needle = RectTransform.Create("Needle", plate, DialCentre, new Vector2(width, length));
        needle.Pivot = new Vector2(0.5f, hub / length);
        needle.GameObject.AddComponent<Image>(i => { i.Sprite = DialArt.Needle; i.RaycastTarget = false; });
        // At rest the needle points left; its swing of −180° sweeps the upper half to the right.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, RVManager.RestAngle);
        var cap = RectTransform.Create("Hub", needle.Transform, Vector2.Zero, new Vector2(64f, 64f));
        cap.SetAnchors(new Vector2(0.5f, hub / length));
        cap.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.Ball; i.Color = Palette.Gold; i.RaycastTarget = false; });
        needle.GameObject.SetActive(false);
    }

    static void Button(Transform root, RVManager dial)
    {
        var size = new Vector2(440f, 120f);
        var rect = RectTransform.Create("Multiplier Button", root, new Vector2(0f, -172f), size);
        var image = rect.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(size.X, size.Y, size.Y / 2f); i.Color = Palette.Violet; });
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(dial.GetRVBtn);
        var badge = RectTransform.Create("Play Badge", rect.Transform, new Vector2(-size.X / 2f + 66f, 0f), new Vector2(84f, 84f));
        badge.GameObject.AddComponent<Image>(i => { i.Sprite = DialArt.PlayBadge; i.RaycastTarget = false; });
        var label = RectTransform.Create("Label", rect.Transform, new Vector2(48f, 0f), new Vector2(300f, 100f));
        var text = label.GameObject.AddComponent<Text>(t => { t.FontSize = 58f; t.Bold = true; t.Color = Color.White; t.Value = DialButtonLabel.TextFor(2); });
        label.GameObject.AddComponent<DialButtonLabel>(l => { l.dial = dial; l.label = text; });
    }
}
